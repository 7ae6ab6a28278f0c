namespace ConeCourier.Platform.Core;

public sealed partial class Engine
{
    /// <summary>Asks for a scene by name; it loads at the end of this frame. Unknown names are logged and ignored.</summary>
    public void RequestLoad(string name)
    {
        int index = Builds.IndexOf(name);
        if (index < 0) { Log.Error($"no scene named '{name}' in the build list"); return; }
        pendingLoad = index;
    }

    public void RequestLoad(int index)
    {
        if ((uint)index >= (uint)Builds.Count) { Log.Error($"no scene at build position {index}"); return; }
        pendingLoad = index;
    }

    /// <summary>Loads a scene now (start-up and tests); in play, use <see cref="RequestLoad(string)"/>.</summary>
    public void LoadNow(string name)
    {
        int index = Builds.IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named '{name}' in the build list");
        LoadNow(index);
    }

    public void LoadNow(int index)
    {
        current = this;
        var def = Builds[index];
        SceneUnloading?.Invoke();
        foreach (var r in roots.ToArray())
            if (!r.IsPersistent) DestroyObject(r);
        delayedDestroys.RemoveAll(d => d.obj?.IsDestroyed == true || d.comp?.IsDestroyed == true);
        Render.Reset();
        ActiveSceneName = def.Name;
        ActiveSceneIndex = index;
        using (DeferAwake()) def.Build(this);
        try { SceneLoaded?.Invoke(def.Name, index); }
        catch (Exception e) { Log.Error($"scene-loaded handler failed: {e.GetType().Name}: {e.Message}"); }
    }
}
