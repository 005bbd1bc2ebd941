using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The window answers the pointer and the keys as a desktop player expects: a button lights up under the
/// pointer and rests again when it leaves; a key tapped by an input tool, press and release at once, moves
/// the bottles as any key does, quick moves included.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PointerAndKeyTests
{
    [WindowFact(needsTools: true)]
    public void AButtonLightsUnderThePointerAndRestsWhenItLeaves()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 5);
        Twin twin = journey.Twin;
        twin.Settle();
        GameObject play = twin.Object("PlayButton");
        journey.SeesFace("PlayButton");
        Color32 face = Looks.FaceOf(play);

        journey.Window.Hover(twin.PointIn("PlayButton"));

        // Lighter: the face's own colour is gone from the button, and what is there is brighter.
        PngImage lit = journey.Sees("the play button lit under the pointer", p =>
            Looks.Cover(p, play, face) < 0.1f && Brightness(Looks.At(p, twin.PointIn("PlayButton") + new System.Numerics.Vector2(-200, 0))) > Brightness(face) + 20);
        Assert.Equal(GameScenes.Home, twin.Scene);

        journey.Window.Hover(new System.Numerics.Vector2(540, 1900));
        journey.SeesFace("PlayButton");
        Assert.True(Looks.Changed(lit, journey.Picture, play) > 0);
        journey.Window.Key("Escape");
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    [WindowFact(needsTools: true)]
    public void KeysTappedAtOnceByAnInputToolMoveTheBottlesInQuickMovesToo()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 29, size: 6, "--quick-moves");
        Twin twin = journey.Twin;
        twin.Settle();
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        journey.SeesBoard("at the start");

        // The twin plays sequential moves: both must end every move on the same board.
        foreach (Key key in (Key[])[Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow])
        {
            journey.Key(key);
            journey.SeesBoard($"after a tap of {key}");
        }

        Assert.True(twin.Session.score > 0, "The seed's first moves merged nothing; pick another.");
        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    [Fact]
    public void WithQuickMovesLeftThenRightATenthOfASecondApartAreBothPlayedEveryTime()
    {
        DesktopSession.Require(needsTools: true);
        using Journey journey = Journey.Start(seed: 31, size: 4, "--quick-moves");
        Twin twin = journey.Twin;
        twin.Settle();
        journey.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
        journey.Press("TutorialClose");
        journey.SeesBoard("at the start");

        for (int round = 1; round <= 10; round++)
        {
            journey.KeyPair(Key.LeftArrow, 0.1, Key.RightArrow);
            journey.SeesBoard($"after Left then Right 0.1 s apart, round {round}");
        }

        journey.Window.RequestClose();
        Assert.Equal(0, journey.Window.WaitForExit());
    }

    private static int Brightness(Color32 c) => c.r + c.g + c.b;
}
