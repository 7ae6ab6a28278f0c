using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The name entry screen of the older flow: a typed name is stored as "USER_NAME" exactly as typed and
/// the screen moves on to build position 2; an empty name turns the prompt red for five seconds.
/// </summary>
public sealed class textfield : Component
{
    public const string Uname = "USER_NAME";
    public const int NextScene = 2, MenuScene = 0;

    public TextInput? name;
    public SceneObject? okbutton;
    public SceneObject? text1;
    /// <summary>The prompt's colour between warnings.</summary>
    public Color PromptColor = Color.Black;

    // The name saved before is there to keep or change.
    protected override void Start()
    {
        if (name != null && name.Value.Length == 0) name.Value = PrefStore.Current.GetString(Uname) ?? "";
    }

    public void Play()
    {
        string typed = name?.Value ?? "";
        if (typed.Length != 0)
        {
            PrefStore.Current.SetString(Uname, typed);
            okbutton?.SetActive(false);
            GameManager.Instance.playername = true;
            Loader.Load(NextScene);
            return;
        }
        var prompt = text1?.GetComponent<Text>();
        if (prompt != null) prompt.Color = Color.Red;
        CancelInvoke(nameof(wait));
        Invoke(nameof(wait), 5f);
    }

    public void wait()
    {
        var prompt = text1?.GetComponent<Text>();
        if (prompt != null) prompt.Color = PromptColor;
    }

    public void menu() => Loader.Load(MenuScene);
}
