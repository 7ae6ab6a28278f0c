using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>The keyboard side of an arm machine's hold buttons: Q/E move the boom, Z/C the blade (see the key table).</summary>
public sealed class ArmKeys : Component
{
    public ArmJoints? Machine;

    private int held = -1;

    protected override void Update()
    {
        if (Machine == null) return;
        int now = Input.GetAction(KeyBindings.ArmLower) ? 0
            : Input.GetAction(KeyBindings.ArmRaise) ? 1
            : Input.GetAction(KeyBindings.ToolLower) ? 2
            : Input.GetAction(KeyBindings.ToolRaise) ? 3 : -1;
        if (now == held) return;
        held = now;
        switch (now)
        {
            case 0: Machine.Rightdown(); break;
            case 1: Machine.Leftdown(); break;
            case 2: Machine.Rightdown1(); break;
            case 3: Machine.Leftdown1(); break;
            default: Machine.RightUp(); break;
        }
    }

    protected override void OnDisable()
    {
        if (held >= 0) Machine?.RightUp();
        held = -1;
    }
}
