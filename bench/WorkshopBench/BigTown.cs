/*
 * Writes a synthetic level as JSON text, appended strictly in order: header, ground, scenery, then
 * tasks. Every random choice comes from one generator with a fixed seed, so equal piece counts
 * give equal levels and timings can be compared between runs. The benchmark saves the text to a
 * file and opens it as it would any level document.
 */
using System.Globalization;
using System.Text;

namespace ConeCourier.Bench.Workshop;

/// <summary>A level of a given number of pieces on one big lot: houses, trees, lamps, benches, cars, shapes, cones and fences on a 20 m lattice, and three deliveries.</summary>
public static class BigTown
{
    public static string Text(int pieces)
    {
        // The smallest square lattice that holds the pieces: 2,000 gives a side of 45, hence a
        // size of 940 with the 40 m margin.
        int side = (int)MathF.Ceiling(MathF.Sqrt(pieces));
        float size = side * 20f + 40f;
        var rnd = new Random(2024);
        var sb = new StringBuilder();
        // The invariant culture keeps the decimal point a point; a decimal comma would break the
        // JSON arrays.
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        sb.Append("{\n  \"record\": {\"number\": 1, \"name\": \"Big Town\", \"place\": \"Big Town\", \"objective\": \"Deliver across town.\", \"parTime\": 300},\n");
        sb.Append("  \"start\": {\"at\": [10, 0, 10], \"yaw\": 0},\n  \"route\": [[10, 60]],\n  \"seed\": 3,\n  \"scenery\": [\n");
        // Centred at size / 2 - 20, the ground starts at -20 on both axes; for 2,000 pieces it
        // runs from -20 to 920.
        sb.Append($"    {{\"kind\": \"ground\", \"center\": [{F(size / 2 - 20)}, {F(size / 2 - 20)}], \"size\": [{F(size)}, {F(size)}]}}");
        string[] colours = { "Mint", "Strawberry", "Vanilla", "Sky", "Sun", "#E7C6A8", "#CFA58C", "#D9C2E0" };
        // One fewer than asked, because the ground already counts as a piece.
        for (int i = 0; i < pieces - 1; i++)
        {
            float x = (i % side) * 20f + rnd.Next(-3, 4), z = (i / side) * 20f + rnd.Next(-3, 4);
            string at = $"[{F(x)}, 0, {F(z)}]";
            // Drawn even for kinds without a colour, so skipping it there would shift all later
            // random values.
            string c = colours[rnd.Next(colours.Length)];
            sb.Append(",\n    ");
            // Each run of 20 holds 6 buildings, 5 trees, 3 lamps, 2 benches and one each of the
            // rest; 16 falls through to the traffic cone.
            sb.Append((i % 20) switch
            {
                < 6 => $"{{\"kind\": \"building\", \"at\": {at}, \"size\": [{rnd.Next(8, 14)}, {rnd.Next(6, 20)}, {rnd.Next(8, 14)}], \"color\": \"{c}\", \"yaw\": {rnd.Next(0, 4) * 90}}}",
                < 11 => $"{{\"kind\": \"tree\", \"at\": {at}, \"scale\": {F(0.8f + (float)rnd.NextDouble())}}}",
                < 14 => $"{{\"kind\": \"lamp\", \"at\": {at}}}",
                < 16 => $"{{\"kind\": \"bench\", \"at\": {at}, \"yaw\": {rnd.Next(0, 8) * 45}}}",
                17 => $"{{\"kind\": \"parkedCar\", \"at\": {at}, \"yaw\": {rnd.Next(0, 4) * 90}, \"color\": \"{c}\"}}",
                18 => $"{{\"kind\": \"prop\", \"name\": \"Ball\", \"mesh\": \"sphere\", \"at\": [{F(x)}, 1, {F(z)}], \"scale\": [2, 2, 2], \"color\": \"{c}\"}}",
                19 => $"{{\"kind\": \"fence\", \"from\": {at}, \"to\": [{F(x + 8)}, 0, {F(z)}]}}",
                _ => $"{{\"kind\": \"trafficCone\", \"at\": {at}}}",
            });
        }
        sb.Append("\n  ],\n  \"tasks\": [\n");
        sb.Append($"    {{\"kind\": \"zone\", \"name\": \"Bakery\", \"at\": [{F(size / 2)}, {F(30)}]}},\n");
        sb.Append($"    {{\"kind\": \"customer\", \"name\": \"Mia\", \"at\": [{F(size / 2)}, {F(size / 2)}], \"customer\": [{F(size / 2 + 3)}, 0, {F(size / 2)}]}},\n");
        sb.Append($"    {{\"kind\": \"zone\", \"name\": \"Park Gate\", \"at\": [{F(30)}, {F(size - 80)}]}},\n");
        sb.Append("    {\"kind\": \"finish\"}\n  ]\n}\n");
        return sb.ToString();
    }
}
