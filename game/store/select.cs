/*
 * Steps through five car objects with i and keeps the lock, ad and select objects in line with the
 * unlock keys in the preference store. next() and back() swap neighbouring cars and record the one
 * shown in GameManager.carsno. For an unlock, adButton1() checks the order and starts
 * HasConnection(); a rewarded video then calls giveReward() and so adbutton(), which stores the
 * key, while a failure ends in adNotReady(). adButton1() goes by carsno and adbutton() by i, which
 * next() and back() set together.
 */
using System.Collections;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;

using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Store;

/// <summary>
/// The older car screen: five cars in order, the first free and each of the others unlocked by a
/// rewarded video once the one before it is. A web probe comes before every video; the car shown
/// goes to gameplay through the legacy record's car number.
/// </summary>
public sealed class select : Component
{
    /// <summary>
    /// The names count cars from one and i counts from zero, so CAR2 belongs to i == 1. Players'
    /// saved unlocks sit under these strings: changing one would lock that car for them again.
    /// </summary>
    public const string CAR2_UNLOCKED = "CAR2_asr";
    public const string CAR3_UNLOCKED = "CAR3_1246s";
    public const string CAR4_UNLOCKED = "CAR4_12378f";
    public const string CAR5_UNLOCKED = "CAR5_1234cfv";
    public const string ONCE = "ONCE";

    public SceneObject? car, car1, car2;
    public SceneObject? lock_main;
    public SceneObject? select1;
    public SceneObject? next1, back1;
    public SceneObject? adbutt;
    public SceneObject? car3, car4;
    public int i;
    /// <summary>
    /// Goes up each time next() arrives at car 1. While it is 0, backxxx() returns without moving
    /// i.
    /// </summary>
    public int a;
    public SceneObject? selecterroris;
    public static int b;
    public DateTime dt;
    public SceneObject? adimage;
    public bool btnpressis;

    /// <summary>Probes started and not yet answered.</summary>
    public int ProbesRunning { get; private set; }

    private static bool Reads1(string key) => PrefStore.Current.GetInt(key) == 1;

    /// <summary>
    /// Opens on the free car. No car object is switched here, so the scene must begin with car
    /// active and the others off: next() hides only the car it leaves.
    /// </summary>
    protected override void Start()
    {
        AudioListener.Pause = false;
        GameManager.Instance.carsno = 0;
        adbutt?.SetActive(false);
        if (PrefStore.Current.GetInt(ONCE) == 0) PERMENANT_VAR();
        back1?.SetActive(false);
        i = 0;
        a = 0;
        b = 0;
        lock_main?.SetActive(false);
        adbutt?.SetActive(false);
        select1?.SetActive(true);
    }

    protected override void Update() => Device.ForceLandscape();

    private void LockDisplay(int k)
    {
        // Set for a locked car too, because adButton1() reads it to learn which car the video is
        // for.
        GameManager.Instance.carsno = k;
        if (PrefStore.Current.GetInt(KeyOf(k)) != 0) unlock_show();
        else lock_show();
    }

    /// <summary>
    /// Takes 1 to 4. Car 0 has no key and would fall into the CAR5 case, so back() handles it
    /// without LockDisplay().
    /// </summary>
    private static string KeyOf(int k) => k switch
    {
        1 => CAR2_UNLOCKED,
        2 => CAR3_UNLOCKED,
        3 => CAR4_UNLOCKED,
        _ => CAR5_UNLOCKED,
    };

    public void next()
    {
        adimage?.SetActive(false);
        i++;
        // i has already moved, so each case names the car arrived at and hides the one just left.
        // A step past the end makes i 5, which is clamped to 4 with the same car still shown.
        switch (i)
        {
            case 1: LockDisplay(1); car?.SetActive(false); car1?.SetActive(true); a++; back1?.SetActive(true); break;
            case 2: LockDisplay(2); car1?.SetActive(false); car2?.SetActive(true); break;
            case 3: LockDisplay(3); car2?.SetActive(false); car3?.SetActive(true); break;
            case 4: LockDisplay(4); car3?.SetActive(false); car4?.SetActive(true); next1?.SetActive(false); break;
            default: i = Math.Clamp(i, 0, 4); break;
        }
    }

    public void back()
    {
        adimage?.SetActive(false);
        i--;
        switch (i)
        {
            case 3: LockDisplay(3); car4?.SetActive(false); car3?.SetActive(true); next1?.SetActive(true); back1?.SetActive(true); break;
            case 2: LockDisplay(2); car3?.SetActive(false); car2?.SetActive(true); next1?.SetActive(true); back1?.SetActive(true); break;
            case 1: LockDisplay(1); car2?.SetActive(false); car1?.SetActive(true); next1?.SetActive(true); back1?.SetActive(true); break;
            case 0:
                GameManager.Instance.carsno = 0;
                unlock_show();
                car1?.SetActive(false); car?.SetActive(true);
                next1?.SetActive(true); back1?.SetActive(false);
                break;
            default: i = Math.Clamp(i, 0, 4); break;
        }
    }

    public void backxxx()
    {
        if (i == 1) { back1?.SetActive(false); next1?.SetActive(true); }
        else if (i == 2)
        {
            if (Reads1(CAR2_UNLOCKED)) lock_show();
            next1?.SetActive(true);
        }
        if (a == 2) next1?.SetActive(true);
        if (a == 0) return;
        // The index before the step decides the swap: leaving 2 brings back car1, and leaving 1
        // brings back the free car with its select button.
        int old = i;
        i--;
        if (old == 2) { car1?.SetActive(true); car2?.SetActive(false); }
        if (old == 1)
        {
            lock_main?.SetActive(false); select1?.SetActive(true); adbutt?.SetActive(false);
            car?.SetActive(true); car1?.SetActive(false);
        }
    }

    /// <summary>The video press: only for the first locked car in the order, and only after the probe.</summary>
    public void adButton1()
    {
        int k = GameManager.Instance.carsno;
        // Only the next car in line passes: with CAR2 unlocked and CAR3 not, 2 gives true and 3
        // gives false. For the free car or one already unlocked the press does nothing.
        bool first = k switch
        {
            1 => !Reads1(CAR2_UNLOCKED),
            2 => Reads1(CAR2_UNLOCKED) && !Reads1(CAR3_UNLOCKED),
            3 => Reads1(CAR2_UNLOCKED) && Reads1(CAR3_UNLOCKED) && !Reads1(CAR4_UNLOCKED),
            4 => Reads1(CAR2_UNLOCKED) && Reads1(CAR3_UNLOCKED) && Reads1(CAR4_UNLOCKED) && !Reads1(CAR5_UNLOCKED),
            _ => false,
        };
        if (first) StartSequence(HasConnection());
    }

    public void giveReward()
    {
        // The reward arrives by callback, possibly after this screen was destroyed; nothing is
        // then touched or unlocked.
        if (IsDestroyed) return;
        adimage?.SetActive(false);
        adbutton();
    }

    public void adbutton()
    {
        adimage?.SetActive(false);
        var prefs = PrefStore.Current;
        // The car at i when the reward arrives is the one unlocked, so the order is tested again.
        // At i == 3, CAR2 and CAR3 must be 1 and CAR4 not yet, or error_msg() runs and no key is
        // written.
        switch (i)
        {
            case 1:
                if (Reads1(CAR2_UNLOCKED)) return;
                prefs.SetInt(CAR2_UNLOCKED, 1);
                play_ad();
                break;
            case 2:
                if (!Reads1(CAR2_UNLOCKED) || Reads1(CAR3_UNLOCKED)) { error_msg(); return; }
                prefs.SetInt(CAR3_UNLOCKED, 1);
                play_ad();
                break;
            case 3:
                if (!Reads1(CAR2_UNLOCKED) || !Reads1(CAR3_UNLOCKED) || Reads1(CAR4_UNLOCKED)) { error_msg(); return; }
                prefs.SetInt(CAR4_UNLOCKED, 1);
                play_ad();
                break;
            case 4:
                if (!Reads1(CAR2_UNLOCKED) || !Reads1(CAR3_UNLOCKED) || !Reads1(CAR4_UNLOCKED) || Reads1(CAR5_UNLOCKED)) { error_msg(); return; }
                prefs.SetInt(CAR5_UNLOCKED, 1);
                play_ad();
                break;
        }
    }

    public void here()
    {
        var prefs = PrefStore.Current;
        using (prefs.Batch())
        {
            // Only the day of the month, 1 to 31, is kept, without month or year.
            prefs.SetInt("Day", dt.Day);
            prefs.SetInt("DayBool", 1);
        }
        adbutt?.SetActive(false);
    }

    public void lock_show()
    {
        lock_main?.SetActive(true);
        adbutt?.SetActive(true);
        select1?.SetActive(false);
    }

    public void unlock_show()
    {
        lock_main?.SetActive(false);
        adbutt?.SetActive(false);
        select1?.SetActive(true);
    }

    /// <summary>
    /// Plays nothing, despite its name: it switches the screen to the unlocked state once
    /// adbutton() has stored the key.
    /// </summary>
    public void play_ad()
    {
        adimage?.SetActive(false);
        lock_main?.SetActive(false);
        adbutt?.SetActive(false);
        select1?.SetActive(true);
    }

    public void adNotReady()
    {
        // This message and the one from error_msg() replace each other, so each method hides the
        // other's object before its own three seconds run.
        adimage?.SetActive(true);
        selecterroris?.SetActive(false);
        Invoke(nameof(wait), 3f);
    }

    public void error_msg()
    {
        adimage?.SetActive(false);
        selecterroris?.SetActive(true);
        Invoke(nameof(wait1), 3f);
    }

    public void wait() => adimage?.SetActive(false);

    /// <summary>The order-error message has been read for three seconds: it goes.</summary>
    public void wait1() => selecterroris?.SetActive(false);

    public void backlevel() => Loader.Load(0);

    public void nextlevel()
    {
        // Presses after the first are ignored, so the scene is not loaded twice. The car needs no
        // passing on, as paging has already put it in GameManager.carsno.
        if (btnpressis) return;
        // Gameplay rides the car shown, if it is unlocked; a locked one never leaves this screen.
        LegacyRide.FromOlderScreen = true;
        Loader.Load(2);
        btnpressis = true;
    }

    /// <summary>
    /// Writes a new player's locked state. Start() calls it only while ONCE is 0; the 100 stored
    /// here, like any other non-zero value, keeps later visits from wiping the unlocks.
    /// </summary>
    public void PERMENANT_VAR()
    {
        var prefs = PrefStore.Current;
        using (prefs.Batch())
        {
            prefs.SetInt(ONCE, 100);
            prefs.SetInt(CAR2_UNLOCKED, 0);
            prefs.SetInt(CAR3_UNLOCKED, 0);
            prefs.SetInt(CAR4_UNLOCKED, 0);
            prefs.SetInt(CAR5_UNLOCKED, 0);
        }
    }

    /// <summary>Fetches the probe page; a body means online and the video is asked for, none means not ready.</summary>
    public IEnumerator HasConnection()
    {
        // The callback captures these locals, so each probe has its own pair and overlapping
        // presses do not mix their answers.
        bool done = false;
        long bytes = 0;
        ProbesRunning++;
        // bytes is stored before done, so the wait below ends only with the count in place.
        Device.WebRequest(Game.GameConfig.Current.ConnectivityProbeUrl, r => { bytes = r.BytesReceived; done = true; });
        while (!done) yield return null;
        ProbesRunning--;
        // An empty answer, a missing ad service and a failed video all end in adNotReady(), so the
        // player gets the same message for each.
        if (bytes > 0)
        {
            var ads = AdService.instance;
            if (ads != null) ads.ShowRewardedVideo(giveReward, adNotReady);
            else adNotReady();
            yield break;
        }
        Log.Info("connectivity probe got no answer: video not offered");
        adNotReady();
    }

    public void after_ad() { }
    public void adNotReady2one() { }
}
