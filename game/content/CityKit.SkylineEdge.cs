using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    /// <summary>Places boxes and shapes in an edge's frame: s along it, d out from it, y up.</summary>
    private sealed class SkylineEdge
    {
        private readonly Parts p;
        private readonly Vector3 a, t, n;
        private readonly Quaternion facing;
        public readonly Random Rng;

        public SkylineEdge(Parts p, Vector3 a, Vector3 t, Vector3 n, Random rng)
        {
            this.p = p; this.a = a; this.t = t; this.n = n; Rng = rng;
            // panels face back into the level
            facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-n.X, -n.Z));
        }

        private Vector3 At(float s, float d, float y) => a + t * s + n * d + Vector3.UnitY * y;
        private Vector3 Size(float along, float h, float depth) => MathF.Abs(n.X) > 0.5f ? new Vector3(depth, h, along) : new Vector3(along, h, depth);

        /// <summary>A box from s to s+w along, d to d+depth out, y0 to y1 up.</summary>
        public void Block(float s, float w, float d, float depth, float y0, float y1, Color c)
            => p.Box(At(s + w / 2, d + depth / 2, (y0 + y1) / 2), Size(w, y1 - y0, depth), c);

        /// <summary>A ball of <paramref name="size"/> across centred at s, d out, y up.</summary>
        public void Ball(float s, float d, float y, float size, Color c) => p.Add(Meshes.Sphere4x7, At(s, d, y), new Vector3(size), c);

        public void Slab(float s, float w, float d, float depth, float y0, float y1, Color c) => Block(s, w, d, depth, y0, y1, c);

        /// <summary>A block of flats facing the level: plinth, roof trim, rows of windows on the near face.</summary>
        public void House(float s, float w, float d, float depth, float h, bool windows = true)
        {
            var c = Palette.Facades[Rng.Next(Palette.Facades.Length)];
            Block(s, w, d, depth, -0.5f, h, c);
            Block(s - 0.2f, w + 0.4f, d - 0.2f, depth + 0.4f, h, h + 0.4f, Palette.Shade(c, 0.45f));
            Block(s, w, d - 0.05f, depth + 0.1f, -0.5f, 0.7f, Palette.Shade(c, -0.2f));
            if (Rng.NextDouble() < 0.5) Block(s + w * 0.3f, MathF.Min(3f, w * 0.3f), d + depth * 0.4f, 2.4f, h, h + 1.6f, Palette.Shade(c, -0.1f));
            // far blocks get a band per floor instead of single windows: they only ever show small
            if (!windows)
            {
                for (float y = 2f; y + 1.6f < h; y += 3f) p.Panel(At(s + w / 2, d - 0.03f, y), facing, new Vector2(w - 1.6f, 1.2f), Palette.Shade(Glass, 0.15f));
                return;
            }
            int cols = Math.Max(1, (int)((w - 1.5f) / 2.8f));
            for (float y = 2f; y + 1.6f < h; y += 3f)
                for (int k = 0; k < cols; k++)
                    p.Panel(At(s + w / 2 + (k - (cols - 1) / 2f) * 2.8f, d - 0.03f, y), facing, new Vector2(1.3f, 1.4f), Glass);
        }

        public void Tree(float s, float d, float scale)
        {
            var b = At(s, d, 0);
            p.Add(Meshes.Cylinder8, b + new Vector3(0, 1.2f * scale, 0), new Vector3(0.35f, 2.4f, 0.35f) * scale, Trunk);
            p.Add(Meshes.Sphere4x7, b + new Vector3(0, 3.1f * scale, 0), new Vector3(3f, 2.6f, 3f) * scale, Rng.NextDouble() < 0.5 ? Leaf : LeafLight);
        }

        public void Pine(float s, float d, float scale)
        {
            var b = At(s, d, 0);
            var green = Palette.Shade(Color.Hex("#3F7F55"), (float)Rng.NextDouble() * 0.15f);
            p.Add(Meshes.Cylinder8, b + new Vector3(0, 0.8f * scale, 0), new Vector3(0.35f, 1.6f, 0.35f) * scale, Trunk);
            p.Add(Meshes.Cone10, b + new Vector3(0, 3f * scale, 0), new Vector3(3.2f, 3.6f, 3.2f) * scale, green);
            p.Add(Meshes.Cone10, b + new Vector3(0, 5f * scale, 0), new Vector3(2.2f, 3f, 2.2f) * scale, Palette.Shade(green, 0.1f));
        }

        /// <summary>A flattened mound (dune) centred at s.</summary>
        public void Lump(float s, float w, float d, float depth, float h, Color c)
            => p.Add(Meshes.Sphere4x7, At(s, d, 0), Size(w, h * 2f, depth), c);

        public void Tuft(float s, float d, Color c)
            => p.Add(Meshes.Cone10, At(s, d, 0.3f), new Vector3(0.9f, 0.9f, 0.9f), c);

        /// <summary>A leaning palm: a trunk of rings and a crown of drooping fronds.</summary>
        public void Palm(float s, float d, float h)
        {
            var b = At(s, d, 0);
            var lean = Vector3.Normalize(t * (float)(Rng.NextDouble() - 0.5) - n * 0.4f) * 0.18f;
            var top = b;
            for (int k = 0; k < 3; k++)
            {
                var c = b + new Vector3(0, h * (k + 0.5f) / 3f, 0) + lean * h * (k + 0.5f) / 3f * ((k + 0.5f) / 3f);
                p.Add(Meshes.Cylinder8, c, new Vector3(0.45f - k * 0.06f, h / 3f + 0.05f, 0.45f - k * 0.06f), k % 2 == 0 ? Trunk : Palette.Shade(Trunk, 0.12f));
                top = c + new Vector3(0, h / 6f, 0);
            }
            for (int f = 0; f < 6; f++)
            {
                float yaw = f * MathF.PI / 3f + (float)Rng.NextDouble() * 0.4f;
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                var dir = new Vector3(MathF.Sin(yaw), -0.35f, MathF.Cos(yaw));
                p.Box(top + dir * 1.4f, new Vector3(0.7f, 0.08f, 3f), f % 2 == 0 ? Leaf : Color.Hex("#4FA35E"), rot);
            }
            p.Add(Meshes.Sphere4x7, top + new Vector3(0, -0.3f, 0), new Vector3(0.7f), Color.Hex("#7A5632"));
        }

        /// <summary>A rough rock mass tilted a little about the edge.</summary>
        public void Rock(float s, float w, float d, float depth, float h, Color c, float tiltDeg)
        {
            var rot = Quaternion.CreateFromAxisAngle(t, tiltDeg * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(Rng.NextDouble() - 0.5) * 0.3f);
            p.Box(At(s, d + depth / 2, h / 2 - 1f), Size(w, h + 2f, depth), c, rot);
        }

        public void Container(float s, float d, float y, Color c)
        {
            Block(s, 6.1f, d, 2.44f, y, y + 2.59f, c);
            for (int k = 1; k < 4; k++) Block(s + k * 1.52f - 0.05f, 0.1f, d - 0.06f, 0.06f, y + 0.15f, y + 2.45f, Palette.Shade(c, -0.2f));
        }

        /// <summary>The bare concrete frame of a block going up: slabs on columns.</summary>
        public void Frame(float s, float w, float d, float depth, int floors)
        {
            var concrete = Color.Hex("#B9B4AC");
            for (int f = 0; f <= floors; f++) Block(s, w, d, depth, f * 3.2f, f * 3.2f + 0.35f, concrete);
            for (int k = 0; k < 3; k++)
                for (int j = 0; j < 2; j++)
                    Block(s + k * (w - 0.5f) / 2f, 0.5f, d + j * (depth - 0.5f), 0.5f, 0f, floors * 3.2f, Palette.Shade(concrete, -0.12f));
        }
    }
}
