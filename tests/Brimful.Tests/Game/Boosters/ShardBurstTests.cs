/*
 * Checks that the hammer changes the board at once, while the shards fly on as children of one
 * burst object until their time is up.
 */
using Brimful.Game.Boosters;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Boosters;

public sealed class ShardBurstTests
{
    [Fact]
    public void TheHammerBreaksTheBottlesAtOnceWhileTheirShardsFlyForUnderHalfASecond()
    {
        PopupRig stage = PopupRig.Start();
        GameRig game = stage.Game;
        game.Set("2 4 16 .|. . . .|. 8 . .|. . . 32");
        game.Session.highestValue = 32;
        BoostersController boosters = stage.Component<BoostersController>("Boosters");
        ShardBurst burst = game.World.Find("Canvas/BoardPanel/Shards")!.GetComponent<ShardBurst>()!;

        boosters.OnHammer();

        // The cells went at once, as before; three bottles broke, and each sends its shards.
        Assert.Equal(". . 16 .|. . . .|. . . .|. . . 32", game.Read());
        Assert.Equal(3 * ShardBurst.ShardsPerBottle, burst.InFlight);
        // The child count shows that finished shards are really removed, not just left out of the
        // count in flight.
        Assert.Equal(3 * ShardBurst.ShardsPerBottle, burst.GameObject.ChildCount);

        game.StepSeconds(ShardBurst.Seconds / 2);
        Assert.Equal(3 * ShardBurst.ShardsPerBottle, burst.InFlight);

        // Together with the first wait this makes half a second, so the burst must be over by
        // then.
        game.StepSeconds(0.5 - (ShardBurst.Seconds / 2));
        Assert.Equal(0, burst.InFlight);
        Assert.Equal(0, burst.GameObject.ChildCount);
    }
}
