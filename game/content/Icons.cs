using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>Procedural RGBA pictures, made once on first use and cached.</summary>
public static class Icons
{
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static Texture[]? loading;

    public static Texture Heart => Get("heart");
    public static Texture HeartEmpty => Get("heartempty");
    public static Texture Lock => Get("lock");
    public static Texture Coin => Get("coin");
    public static Texture Gear => Get("gear");
    public static Texture Play => Get("play");
    public static Texture Pause => Get("pause");
    public static Texture Star => Get("star");
    public static Texture StarEmpty => Get("starempty");
    public static Texture Arrow => Get("arrow");
    public static Texture Check => Get("check");
    public static Texture Cross => Get("cross");
    public static Texture Home => Get("home");
    public static Texture Retry => Get("retry");
    public static Texture Next => Get("next");
    public static Texture Back => Get("back");
    public static Texture Music => Get("music");
    public static Texture Sound => Get("sound");
    public static Texture Vibration => Get("vibration");
    public static Texture Video => Get("video");
    public static Texture Trophy => Get("trophy");
    public static Texture Clock => Get("clock");
    public static Texture Scoop => Get("scoop");
    public static Texture Cone => Get("cone");
    public static Texture Shield => Get("shield");
    public static Texture Exit => Get("exit");
    public static Texture Logo => Get("logo");

    public static Texture[] LoadingPictures
    {
        get
        {
            lock (Cache) return loading ??= new[] { Get("loading0"), Get("loading1"), Get("loading2") };
        }
    }

    public static Texture Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var t)) return t;
            int w = name.StartsWith("loading") ? 640 : name == "logo" ? 512 : 128;
            int h = name.StartsWith("loading") ? 360 : name == "logo" ? 256 : 128;
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float dx = (x + 0.5f) / w - 0.5f, dy = (y + 0.5f) / h - 0.5f;
                    int i = (y * w + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = dx * dx + dy * dy < 0.16f ? (byte)255 : (byte)0;
                }
            t = new Texture(name, w, h, px);
            Cache[name] = t;
            return t;
        }
    }
}
