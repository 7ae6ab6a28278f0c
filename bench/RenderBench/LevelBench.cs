/*
 * Measures a level's frame time in two separate runs joined by a capture file. Ours does its work
 * in the host's FrameDrawn callback, which steers the rider, times the interval since the last
 * frame, arms the capture now and then and asks the host to quit once enough frames are timed; it
 * then writes the capture. Floor reads that file, uploads its pieces once and replays its draw
 * lists with the recorded matrices. Both print a RESULT line of per-frame figures, so Ours has to
 * run before Floor.
 */
using System.Diagnostics;
using System.Numerics;
using ConeCourier.Game;
using ConeCourier.Game.Content;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Store;
using Raylib_cs;

namespace ConeCourier.Bench.Render;

/// <summary>
/// A level's frame against its drawing floor. "Ours" boots the real game into a level, accepts the objective,
/// rides and times whole frames (tick, 3D view, interface, present), recording what the 3D view drew in
/// a few of them. "Floor" uploads exactly those triangles into plain raylib meshes and draws them from the same
/// cameras with a one-light shader, no multisampling and no interface: what the same triangles cost at least.
/// The ride follows the level's riding line, so the camera sees the streets a player sees.
/// </summary>
public static class LevelBench
{
    /// <summary>
    /// Shared by both windows, so the two measurements fill the same number of pixels.
    /// </summary>
    public const int Width = 1280, Height = 720;
    // The objective is accepted at 4 s (after the level's loading wait) and the ride starts at 5 s.
    private const double AcceptAt = 4, RideAt = 5, MeasureAt = 6.5;
    /// <summary>
    /// Reach is the horizontal distance at which a route point counts as passed; CornerSpeed caps
    /// the speed before sharp turns and when heading far off the line.
    /// </summary>
    private const float Reach = 3f, CornerSpeed = 5f;
    public const int CapturedFrames = 10;

    /// <summary>
    /// Returns 1 when the window can't open or the ride yields too few timed frames, else the
    /// host's own code.
    /// </summary>
    public static int Ours(int level, int frames, string capturePath)
    {
        var data = Directory.CreateTempSubdirectory("cone-courier-bench-").FullName;
        try
        {
            // The block closes this store before the game's own is opened on the same folder.
            using (var seed = PrefStore.Open(data, _ => { }))
            {
                // The level itself, as a returning player rides it: no practice ride, no robot tutorial.
                seed.SetInt("FirstPlay", 1);
                seed.SetInt("Demo", 1);
                seed.SetInt("RoboTutorial", 1);
                seed.SetInt("Level_Number", level);
                seed.SetInt("BuyItem_0", 1);
                seed.SetInt("EquipedItem", 0);
            }
            RendererCapture.KeepMeshData = true;
            BakedContent.Use(BakedContent.BesideProgram);
            var boot = new GameBootOptions { DataDir = data, Seed = 1, Builds = GameScenes.Create(), FirstScene = GameScenes.GamePlay };
            var engine = GameBoot.CreateEngine(boot);
            var prefs = PrefStore.Open(data, _ => { });
            boot = boot with { Prefs = prefs };
            var capture = new RendererCapture();
            // Pacing, vsync and the frame cap are off, so the measured time is the work of a frame
            // and not a wait for the display.
            using var host = new DesktopHost(engine, new DesktopOptions
            {
                Width = Width, Height = Height, Unpaced = true, Mute = true, Title = "RenderBench (level, ours)",
                Display = new Platform.Render.DisplayOptions { Width = Width, Height = Height, Antialiasing = false, Vsync = false, FrameCap = 0 },
                Clicks = [new ScriptedClick("OK", AcceptAt)],
            });
            host.Capture = capture;
            if (!host.Open(out var error)) { Console.Error.WriteLine(error); return 1; }
            // Collects the garbage of loading right after a scene loads, so that it doesn't fall
            // to a collection during the timed frames.
            Scenes.Loaded += static (_, _) => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GameBoot.Boot(engine, boot);

            var sceneClock = new Stopwatch();
            var frameClock = new Stopwatch();
            var times = new List<double>(frames);
            long drawCalls = 0;
            // Spreads the captures over the run: with 300 frames this is 30, and they fall due at
            // 15, 45 and so on up to 285 timed frames.
            int every = Math.Max(1, frames / CapturedFrames);
            TimeSpan cpuStart = default;
            double cpuMs = 0;
            int skip = 1; // the first frame after the warm-up starts the frame clock
            var route = LevelList.Route(level - 1);
            int next = 1;
            host.FrameDrawn += n =>
            {
                // RideAt and MeasureAt count from the first drawn frame, not from the start of the
                // process.
                if (n == 1) sceneClock.Start();
                if (sceneClock.Elapsed.TotalSeconds >= RideAt) Steer(engine.Input, route, ref next);
                double ms = frameClock.Elapsed.TotalMilliseconds;
                // Restarted on every frame, warm-up included, so ms is always the span between two
                // successive callbacks.
                frameClock.Restart();
                if (sceneClock.Elapsed.TotalSeconds < MeasureAt) return;
                if (skip > 0) skip--;
                else
                {
                    if (times.Count == 0) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                    times.Add(ms);
                    drawCalls += host.LastDrawCalls;
                }
                if (times.Count >= frames)
                {
                    // The callback may come again before the host stops; the test for zero keeps
                    // the first result. Processor time sums over all threads, so it can exceed the
                    // frame time.
                    if (cpuMs == 0) cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
                    host.RequestQuit();
                    return;
                }
                // A recorded frame copies meshes: neither it nor the one after it is timed.
                if (skip == 0 && capture.Frames.Count < CapturedFrames && times.Count >= capture.Frames.Count * every + every / 2)
                {
                    // Takes effect on the next frame. The skip then falls from 2 to 1 on the
                    // recorded frame and to 0 on the one after, and timing resumes with the third.
                    capture.Armed = true;
                    skip = 2;
                }
            };
            int code = host.Run();
            if (times.Count < frames) { Console.Error.WriteLine($"the ride ended after {times.Count} measured frames"); return 1; }
            capture.Write(capturePath);
            double tris = 0, draws = 0;
            foreach (var f in capture.Frames) { tris += capture.Triangles(f); draws += f.Draws.Count; }
            Console.WriteLine(FormattableString.Invariant(
                $"RESULT frame_ms={Mean(times)} cpu_ms={cpuMs} p95_ms={P95(times)} draw_calls={drawCalls / (double)times.Count} triangles={tris / capture.Frames.Count} scene_draws={draws / capture.Frames.Count} captured={capture.Frames.Count}"));
            // The game lets go of its data before the finally block deletes the folder.
            GameBoot.Shutdown(engine);
            return code;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // Rides along the level's line as a player would: towards each point in turn, slower into sharp corners.
    // The axes stay set until changed (the window's input leaves them alone).
    private static void Steer(InputState input, IReadOnlyList<Vector3> route, ref int next)
    {
        // Until the level has a rider with a vehicle, the axes are left as they are.
        var rider = gameManager.instance?.PlayerSelected;
        var vehicle = rider?.GetComponent<VehicleController>();
        if (rider == null || vehicle == null) return;
        // Several points can be passed in one frame, and next only grows, so the rider never turns
        // back for a point already reached.
        var pos = rider.Transform.Position;
        while (next < route.Count && Flat(route[next] - pos).Length() < Reach) next++;
        // Past the last point the rider brakes until nearly still, then lets go, as holding the
        // brake could turn into reversing.
        if (next >= route.Count) { input.SetAxis("Horizontal", 0f); input.SetAxis("Vertical", vehicle.ForwardSpeed > 0.5f ? -1f : 0f); return; }
        var to = Flat(route[next] - pos);
        // Heading in degrees from +Z towards +X: a target straight along Z gives 0, one along X
        // gives 90.
        float want = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        // The signed shortest turn: from 350 to 10 degrees it is 20, not -340.
        float err = Mathf.DeltaAngle(rider.Transform.EulerAngles.Y, want);
        // Steers in proportion to the error, with full lock from 10 degrees; an error of 5 gives
        // 0.5.
        input.SetAxis("Horizontal", Math.Clamp(err / 10f, -1f, 1f));
        float cap = vehicle.TopSpeed;
        // Within 16 units of a point, looks ahead to the next leg and slows down if it bends by
        // more than 30 degrees.
        if (next + 1 < route.Count && to.Length() < 16f)
        {
            var after = Flat(route[next + 1] - route[next]);
            if (MathF.Abs(Mathf.DeltaAngle(want, MathF.Atan2(after.X, after.Z) * Mathf.Rad2Deg)) > 30f) cap = CornerSpeed;
        }
        if (MathF.Abs(err) > 50f) cap = MathF.Min(cap, CornerSpeed);
        // Leaves a band for coasting, so the throttle doesn't flicker: with a cap of 5 it brakes
        // above 5.5, accelerates below 5.2 and does neither in between.
        input.SetAxis("Vertical", vehicle.ForwardSpeed > cap + 0.5f ? -1f : vehicle.ForwardSpeed < cap + 0.2f ? 1f : 0f);
    }

    /// <summary>
    /// Drops the height, so slopes affect neither distances nor headings.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The attribute and uniform names are raylib's defaults, which it binds by itself; renaming
    /// one would leave it unset.
    /// </summary>
    private const string FloorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDir points away from the sun, hence the minus. A face turned away keeps 0.35 of its
    /// colour, and one facing the sun gets 1.15, clipped on output.
    /// </summary>
    private const string FloorFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float d = max(dot(normalize(fragNormal), -sunDir), 0.0);
            finalColor = vec4(base.rgb * (0.35 + 0.8 * d), base.a);
        }
        """;

    public static unsafe int Floor(string capturePath, int frames, string? shot = null)
    {
        var capture = RendererCapture.Read(capturePath);
        if (capture.Frames.Count == 0) { Console.Error.WriteLine("the capture holds no frames"); return 1; }
        // Keeps raylib's information lines out of the output around the RESULT line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "RenderBench (level, floor)");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(FloorVertex, FloorFragment);
        var sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), sun, ShaderUniformDataType.Vec3);
        var mat = Raylib.LoadMaterialDefault();
        mat.Shader = shader;
        // Same order as capture.Pieces, because a draw refers to its mesh by that index.
        var meshes = new Raylib_cs.Mesh[capture.Pieces.Count];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = Upload(capture.Pieces[i]);

        var sw = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        // With 300 frames and 10 captured, each captured frame is drawn 30 times in a row; the
        // Math.Min below gives any remainder to the last one. Warm-up frames cycle through them
        // all before the clock starts.
        int warmup = 60, perFrame = Math.Max(1, frames / capture.Frames.Count);
        for (int f = 0; f < warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == warmup) { sw.Restart(); cpuStart = Process.GetCurrentProcess().TotalProcessorTime; }
            var cf = capture.Frames[f < warmup ? f % capture.Frames.Count : Math.Min(capture.Frames.Count - 1, (f - warmup) / perFrame)];
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 200, 240, 255));
            // Called for its set-up, such as the depth test; the camera's own matrices are
            // replaced by the recorded ones just below.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            // View and projection are transposed for rlgl, while a draw's Model goes to DrawMesh
            // as recorded.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cf.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cf.View));
            Rlgl.EnableBackfaceCulling();
            foreach (var d in cf.Draws)
            {
                // In rlgl, 0 culls front faces and 1 back faces. Culling switched off here is
                // switched on again after the draw, so it doesn't leak into the next one.
                if (d.Cull == RendererCapture.Cull.None) Rlgl.DisableBackfaceCulling();
                else Rlgl.SetCullFace(d.Cull == RendererCapture.Cull.Flipped ? 1 : 0);
                // Still tested against depth but not written to it, so a transparent surface
                // doesn't hide what is drawn behind it later.
                if (d.Transparent) Rlgl.DisableDepthMask();
                // DrawMesh passes this on as colDiffuse, so it has to be set before each draw.
                // Clamping keeps the byte cast in range: 0.5 gives 127, and 1.7 gives 255.
                mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                    (byte)(Math.Clamp(d.Tint.X, 0, 1) * 255), (byte)(Math.Clamp(d.Tint.Y, 0, 1) * 255), (byte)(Math.Clamp(d.Tint.Z, 0, 1) * 255), (byte)(Math.Clamp(d.Tint.W, 0, 1) * 255));
                Raylib.DrawMesh(meshes[d.Piece], mat, d.Model);
                if (d.Transparent) Rlgl.EnableDepthMask();
                if (d.Cull == RendererCapture.Cull.None) Rlgl.EnableBackfaceCulling();
            }
            // Back to raylib's usual back-face culling before anything else is drawn.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (shot != null && f == warmup + frames - 1)
            {
                // Flushes pending draws, and the image is read before EndDrawing swaps the
                // buffers.
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }
        sw.Stop();
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        Raylib.CloseWindow();
        Console.WriteLine(FormattableString.Invariant($"RESULT frame_ms={sw.Elapsed.TotalMilliseconds / frames} cpu_ms={cpuMs} draw_calls={capture.Frames[0].Draws.Count}"));
        return 0;
    }

    /// <summary>
    /// The allocations are sized by the vertex and triangle counts given to the constructor, so the
    /// arrays must fit them. Indices are 16-bit, which limits a piece to 65,536 vertices.
    /// </summary>
    private static unsafe Raylib_cs.Mesh Upload(RendererCapture.Piece p)
    {
        var m = new Raylib_cs.Mesh(p.Positions.Length, p.Triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        p.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        p.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        p.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, p.Colors.Length));
        p.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        // UploadMesh writes the GPU buffer ids into m, so m is returned only afterwards; false
        // asks for static buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public static double Mean(List<double> xs)
    {
        double s = 0;
        foreach (var x in xs) s += x;
        return xs.Count > 0 ? s / xs.Count : 0;
    }

    public static double P95(List<double> xs)
    {
        // Sorts a copy, so the caller's list keeps its order.
        var c = new List<double>(xs);
        c.Sort();
        // With 100 values this takes index 95, the 96th smallest; an empty list gives 0.
        return c.Count > 0 ? c[Math.Min(c.Count - 1, (int)(c.Count * 0.95))] : 0;
    }
}
