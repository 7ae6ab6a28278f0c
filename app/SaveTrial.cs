using System.Globalization;
using ConeCourier.Platform.Store;

namespace ConeCourier.App;

/// <summary>
/// The --save-trial testing option: every frame the running game writes through its own saved store what
/// play writes (a lone setting, a win's unlock with the next level number, a purchase's cash with its
/// ownership) and prints "ack N" on standard output once step N is in the file. A crash trial kills the
/// game at a random moment and checks, after a restart, that every acknowledged step is there and that no
/// pair came back half-written. Keys start with "trial_", away from the game's own.
/// </summary>
internal sealed class SaveTrial
{
    public const int StepsPerFrame = 8;
    private readonly PrefStore store;
    private readonly TextWriter output;
    private int step;

    public SaveTrial(PrefStore store, TextWriter output)
    {
        this.store = store;
        this.output = output;
        // Carry on from an earlier run in the same folder, so a restarted trial never rewrites an acknowledged step.
        step = NextStep(store);
        output.WriteLine($"open {step.ToString(CultureInfo.InvariantCulture)}");
    }

    public void Frame()
    {
        for (int i = 0; i < StepsPerFrame; i++)
        {
            Write(step);
            if (store.UnsavedCount != 0)
            {
                output.WriteLine($"unsaved {step.ToString(CultureInfo.InvariantCulture)}");
                return;
            }
            output.WriteLine($"ack {step.ToString(CultureInfo.InvariantCulture)}");
            step++;
        }
    }

    /// <summary>The first step not in the file: "trial_next" from the last batch, past a lone set after it.</summary>
    public static int NextStep(PrefStore store)
    {
        int next = store.GetInt("trial_next");
        if (next % 3 == 0 && store.GetString("trial_set_" + next.ToString(CultureInfo.InvariantCulture)) != "") next++;
        return next;
    }

    /// <summary>Step n: n mod 3 picks a lone setting, a win or a purchase.</summary>
    public void Write(int n)
    {
        string s = n.ToString(CultureInfo.InvariantCulture);
        switch (n % 3)
        {
            case 0:
                // One set alone, as a setting is saved: the next step is known from its key.
                store.SetString("trial_set_" + s, "value " + s);
                break;
            case 1:
                using (store.Batch())
                {
                    store.SetInt("trial_unlock_" + s, 1);
                    store.SetInt("trial_level", n);
                    store.SetInt("trial_next", n + 1);
                }
                break;
            default:
                using (store.Batch())
                {
                    store.SetInt("trial_cash", n);
                    store.SetInt("trial_owned_" + s, 1);
                    store.SetInt("trial_next", n + 1);
                }
                break;
        }
    }
}
