/*
 * Builds the city's block buildings, ice-cream shops and park kiosks out of coloured boxes,
 * panels, cones and spheres. Each public method creates its object with Piece, collects the shapes
 * in a Parts, hands them over with Finish, then adds separate solid boxes with Box and returns the
 * object. Windows and StripedAwning only add shapes to the caller's Parts, so they have to run
 * before Finish. Positions are relative to the foot centre: y = 0 is the ground and +Z the front,
 * so a box standing on the ground is centred at half its height.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    /// <summary>A block with rows of windows, a door on its +Z front, a roof trim and a rooftop box, solid.</summary>
    public static SceneObject Building(Transform parent, Vector3 footCenter, Vector3 size, Color color, float yaw = 0f)
    {
        var o = Piece(parent, "Building", footCenter, yaw);
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, color);
        // a plinth a shade darker grounds the block
        p.Box(new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.1f, 0.6f, size.Z + 0.1f), Palette.Shade(color, -0.18f));
        var trim = Palette.Shade(color, 0.45f);
        p.Box(new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.5f, 0.3f, size.Z + 0.5f), trim);
        // The rooftop box takes 30% of the roof until its caps: a 12-wide block would give 3.6, so
        // it gets 3. Its underside at size.Y + 0.2 is sunk 0.1 into the trim, leaving no gap.
        p.Box(new Vector3(size.X * 0.2f, size.Y + 0.8f, -size.Z * 0.15f), new Vector3(MathF.Min(3f, size.X * 0.3f), 1.2f, MathF.Min(2.5f, size.Z * 0.3f)), Palette.Shade(color, -0.1f));
        Windows(p, size, color);
        // The door's face stands 0.07 out from the wall, just past the plinth's 0.05; any thinner
        // and the plinth would cover its foot.
        p.Box(new Vector3(0, 1.2f, size.Z / 2 + 0.03f), new Vector3(1.6f, 2.4f, 0.08f), Palette.Shade(color, -0.45f));
        p.Box(new Vector3(0, 2.55f, size.Z / 2 + 0.4f), new Vector3(2.4f, 0.12f, 0.8f), trim);
        p.Finish(o, null);
        // Only the main block is solid; the roof trim, rooftop box and door canopy stick out of it
        // without stopping anything.
        Box(o, new Vector3(0, size.Y / 2, 0), size);
        return o;
    }

    /// <summary>
    /// Lays out each face as if it were the front, then turns the result about the vertical axis
    /// into place. It relies on the block being centred on x = z = 0.
    /// </summary>
    private static void Windows(Parts p, Vector3 size, Color wall)
    {
        const float floor = 3f, pitch = 2.6f;
        var frame = Palette.Shade(wall, 0.55f);
        // At least one floor is tried however low the block: a height of 10 gives 8.5 / 3, so 2
        // floors, and a height of 4 still gives 1.
        int floors = Math.Max(1, (int)((size.Y - 1.5f) / floor));
        for (int face = 0; face < 4; face++)
        {
            // Faces 0 to 3 look towards +Z, +X, -Z and -X, so on odd faces the block's X and Z
            // extents swap roles as width and depth.
            float faceW = face % 2 == 0 ? size.X : size.Z, depth = face % 2 == 0 ? size.Z : size.X;
            // The 1 taken off keeps the row clear of the corners: a 12-wide face has 11 / 2.6, so
            // 4 columns. Narrow faces still get one.
            int cols = Math.Max(1, (int)((faceW - 1f) / pitch));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, face * MathF.PI / 2);
            for (int f = 0; f < floors; f++)
            {
                // the front's ground floor holds the door
                float y = 1.6f + f * floor + (f == 0 ? 0.2f : 0);
                // Takes effect only for the forced floor of a very low block: below a height of
                // 3.2 the first row, at y = 1.8, does not fit and the face stays blank.
                if (y + 1f > size.Y - 0.4f) break;
                for (int c = 0; c < cols; c++)
                {
                    // Centres the row on the face: 4 columns fall at -3.9, -1.3, 1.3 and 3.9.
                    float x = (c - (cols - 1) / 2f) * pitch;
                    // Keeps windows off the door and its canopy, which reaches 1.2 to either side.
                    // Of the 4 columns above, the middle two are dropped.
                    if (face == 0 && f == 0 && MathF.Abs(x) < 1.4f) continue;
                    // The pane floats 0.02 off the wall, since two surfaces in the same plane
                    // would flicker.
                    var at = new Vector3(x, y, depth / 2 + 0.02f);
                    p.Panel(Vector3.Transform(at + new Vector3(0, -0.7f, 0.03f), rot), rot, new Vector2(1.5f, 0.14f), frame);
                    p.Panel(Vector3.Transform(at, rot), rot, new Vector2(1.2f, 1.3f), Glass);
                }
            }
        }
    }

    /// <summary>A shop: big window, striped awning and a sign board with a cone (child "Sign", free to animate).</summary>
    public static SceneObject Shop(Transform parent, Vector3 footCenter, float yaw, string sign)
    {
        // The sign text serves as the object's name, with "Shop" for a blank one; the board itself
        // shows cones, not words.
        var o = Piece(parent, string.IsNullOrWhiteSpace(sign) ? "Shop" : sign, footCenter, yaw);
        var size = new Vector3(10f, 5f, 8f);
        var wall = Color.Hex("#FFD3E0");
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        p.Box(new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.1f, 0.6f, size.Z + 0.1f), Palette.Shade(wall, -0.2f));
        p.Box(new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.6f, 0.4f, size.Z + 0.6f), Palette.Cream);
        float front = size.Z / 2 + 0.03f;
        p.Box(new Vector3(-2.2f, 1.9f, front), new Vector3(4.6f, 2.4f, 0.08f), Glass);
        p.Box(new Vector3(-2.2f, 0.62f, front + 0.1f), new Vector3(4.9f, 0.2f, 0.3f), Palette.Cream);
        p.Box(new Vector3(2.6f, 1.25f, front), new Vector3(1.8f, 2.5f, 0.08f), Palette.Chocolate);
        p.Box(new Vector3(2.0f, 1.25f, front + 0.08f), new Vector3(0.12f, 0.12f, 0.1f), Palette.Gold);
        // striped awning, sloping down toward the street
        StripedAwning(p, size.X, 10, 0.35f, new Vector3(0, 3.45f, front + 1.0f), 0.1f, 2.2f, new Vector3(0, 2.95f, front + 2.05f), 0.45f, 0.06f);
        p.Finish(o, null);
        Box(o, new Vector3(0, size.Y / 2, 0), size);

        // The board is its own non-static child with its own Parts; merged into the shop's shapes
        // it could not move separately.
        var signObj = new SceneObject(o.Engine, "Sign", o.Transform) { IsStatic = false };
        signObj.Transform.LocalPosition = new Vector3(0, size.Y + 1.6f, size.Z / 2 - 0.6f);
        var s = new Parts();
        s.Box(Vector3.Zero, new Vector3(7f, 1.8f, 0.3f), Palette.Cream);
        // Larger but thinner than the cream board, so it shows only as a 0.15 border around it.
        s.Box(new Vector3(0, 0, 0.02f), new Vector3(7.3f, 2.1f, 0.2f), Palette.Strawberry);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 2.2f;
            // The negative height turns the cone upside down, tip below, to carry the scoop above
            // it.
            s.Add(Meshes.Cone10, new Vector3(x, -0.35f, 0.25f), new Vector3(0.8f, -1.1f, 0.2f), Color.Hex("#E9B872"));
            s.Add(Meshes.Sphere6x10, new Vector3(x, 0.35f, 0.25f), new Vector3(0.95f, 0.85f, 0.3f), i == 0 ? Palette.Strawberry : i == 1 ? Palette.Mint : Palette.Vanilla);
        }
        s.Box(new Vector3(-2f, -1.3f, 0), new Vector3(0.15f, 1.0f, 0.15f), Metal);
        s.Box(new Vector3(2f, -1.3f, 0), new Vector3(0.15f, 1.0f, 0.15f), Metal);
        s.Finish(signObj, null);
        return o;
    }

    /// <summary>A park kiosk: a small booth with a serving hatch and counter on its +Z front, striped awnings, a sign board on the roof.</summary>
    public static SceneObject Kiosk(Transform parent, Vector3 footCenter, float yaw, string sign)
    {
        var o = Piece(parent, sign, footCenter, yaw);
        var size = new Vector3(5f, 3.2f, 3.6f);
        var wall = Color.Hex("#FFD3E0");
        var p = new Parts();
        p.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        p.Box(new Vector3(0, 0.25f, 0), new Vector3(size.X + 0.1f, 0.5f, size.Z + 0.1f), Palette.Shade(wall, -0.25f));
        // corner posts and a roof overhang in cream
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3((i % 2 == 0 ? -1 : 1) * (size.X / 2), size.Y / 2, (i < 2 ? -1 : 1) * (size.Z / 2)), new Vector3(0.3f, size.Y, 0.3f), Palette.Cream);
        p.Box(new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.8f, 0.3f, size.Z + 0.8f), Palette.Cream);
        float front = size.Z / 2;
        // the hatch: a dark opening, the ice-cream tubs inside, the counter shelf under it
        p.Box(new Vector3(0, 1.85f, front + 0.02f), new Vector3(3.6f, 1.3f, 0.06f), Color.Hex("#4A3A52"));
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3(-1.2f + i * 0.8f, 1.35f, front - 0.05f), new Vector3(0.55f, 0.25f, 0.1f), i % 2 == 0 ? Palette.Mint : Palette.Vanilla);
        p.Box(new Vector3(0, 1.15f, front + 0.35f), new Vector3(4.2f, 0.14f, 0.7f), Wood);
        p.Box(new Vector3(-1.6f, 0.6f, front + 0.6f), new Vector3(0.12f, 1.0f, 0.12f), Palette.Shade(Wood, -0.2f));
        p.Box(new Vector3(1.6f, 0.6f, front + 0.6f), new Vector3(0.12f, 1.0f, 0.12f), Palette.Shade(Wood, -0.2f));
        // striped awning over the hatch, with a scalloped valance
        StripedAwning(p, size.X, 8, 0.4f, new Vector3(0, 2.95f, front + 0.75f), 0.08f, 1.6f, new Vector3(0, 2.45f, front + 1.5f), 0.35f, 0.05f);
        // a menu board and a cone on the side wall
        p.Box(new Vector3(size.X / 2 + 0.03f, 1.7f, 0), new Vector3(0.06f, 1.2f, 1.8f), Palette.Chocolate);
        // Smaller than the chocolate board but 0.01 further out, which leaves that board visible
        // as a frame.
        p.Box(new Vector3(size.X / 2 + 0.05f, 1.7f, 0), new Vector3(0.04f, 1.0f, 1.6f), Palette.Cream);
        p.Box(new Vector3(-size.X / 2 - 0.03f, 1.7f, 0), new Vector3(0.06f, 1.2f, 1.8f), Palette.Chocolate);
        p.Box(new Vector3(-size.X / 2 - 0.05f, 1.7f, 0), new Vector3(0.04f, 1.0f, 1.6f), Palette.Vanilla);
        // the sign board on two posts, readable from the front and back
        p.Box(new Vector3(-1.8f, size.Y + 0.8f, 0), new Vector3(0.15f, 1.2f, 0.15f), Metal);
        p.Box(new Vector3(1.8f, size.Y + 0.8f, 0), new Vector3(0.15f, 1.2f, 0.15f), Metal);
        p.Box(new Vector3(0, size.Y + 1.7f, 0), new Vector3(4.6f, 1.2f, 0.3f), Palette.Strawberry);
        // Thicker than the strawberry board, so the cream face shows on both sides of the sign.
        p.Box(new Vector3(0, size.Y + 1.7f, 0), new Vector3(4.2f, 0.9f, 0.4f), Palette.Cream);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 1.3f;
            // Repeats each cone on the front and back faces, at z = +0.24 and -0.24.
            for (int side = -1; side <= 1; side += 2)
            {
                p.Add(Meshes.Cone10, new Vector3(x, size.Y + 1.5f, side * 0.24f), new Vector3(0.5f, -0.6f, 0.1f), Color.Hex("#E9B872"));
                p.Add(Meshes.Sphere4x7, new Vector3(x, size.Y + 1.9f, side * 0.24f), new Vector3(0.55f, 0.5f, 0.12f), i == 0 ? Palette.Strawberry : i == 1 ? Palette.Mint : Palette.Vanilla);
            }
        }
        p.Finish(o, null);
        // Solid out to the corner posts, and the counter too, so a cycle that rides up stops at what it sees.
        Box(o, new Vector3(0, size.Y / 2, 0), size + new Vector3(0.3f, 0f, 0.3f));
        // Reaches from the ground to 1.24, just above the shelf's top at 1.22, so the open space
        // under the counter is blocked as well.
        Box(o, new Vector3(0, 0.62f, front + 0.4f), new Vector3(4.2f, 1.24f, 0.8f));
        return o;
    }

    /// <summary>Strawberry and cream stripes across the given width, tilted down toward the street, with a hanging valance.</summary>
    private static void StripedAwning(Parts p, float width, int stripes, float tiltRadians, Vector3 canopy, float thickness, float depth, Vector3 valance, float valanceHeight, float valanceThickness)
    {
        // A positive turn about X lowers the +Z edge. The valance does not follow the tilt: the
        // shop's canopy edge ends near y = 3.07, z = front + 2.03, and the caller places the
        // valance there by hand. Change the tilt or depth and the valance must move too.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltRadians);
        float w = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -width / 2 + (i + 0.5f) * w;
            var c = i % 2 == 0 ? Palette.Strawberry : Palette.Cream;
            // The extra 0.01 makes neighbouring stripes overlap, closing the seams between them.
            p.Box(new Vector3(x, canopy.Y, canopy.Z), new Vector3(w + 0.01f, thickness, depth), c, tilt);
            p.Box(new Vector3(x, valance.Y, valance.Z), new Vector3(w + 0.01f, valanceHeight, valanceThickness), c);
        }
    }
}
