using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Play;

namespace ConeCourier.Game.Tests.Levels;

public class CustomerWatchTests
{
    // Levels 2 and 5 have customers waiting; level 1 has none.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Waiting_customers_turn_their_heads_to_the_courier(int level)
    {
        using var host = Autopilot.StartLevel(level);
        Autopilot.AcceptObjective(host);
        var rider = gameManager.instance!.PlayerSelected!;
        host.Advance(3f);
        var looks = host.All<AILook>();
        Assert.NotEmpty(looks);
        foreach (var look in looks)
        {
            if (!look.SceneObject.ActiveInHierarchy) continue;
            Assert.Same(rider, look.target);
            // a slow watcher: it lags the pacing body a little but faces the courier
            var to = Vector3.Normalize(rider.Transform.Position - look.Transform.Position);
            Assert.True(Vector3.Dot(look.Transform.Forward, to) > 0.5f, $"{look.SceneObject.Name} looks {look.Transform.Forward}, courier lies {to}");
        }
    }
}
