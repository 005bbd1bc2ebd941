using Brimful.Engine.UI;
using Brimful.Game.Boosters;
using Brimful.Game.Dialogs;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Dialogs;

public sealed class ToastTests
{
    // Frames are counted from the first Show; each checkpoint is (frame, background alpha, text alpha) after
    // that frame. A frame is a 60th of a second, so the fade of a call starts 120 frames after it.
    public static TheoryData<int, (int Frame, int Background, int Text)[]> Shows => new()
    {
        {
            // One notice: 2 s at full opacity, then one step per frame, the first at once; 127 steps.
            -1,
            [(1, 127, 255), (119, 127, 255), (120, 126, 255), (121, 125, 255), (245, 1, 255), (246, 0, 255), (247, 0, 0)]
        },
        {
            // A second call 1.5 s later: the first call's fade starts 0.5 s after it, the second's 2 s after
            // it, and with both running the background loses 2 a frame; the text goes at the first step that
            // finds the background at 0.
            90,
            [(119, 127, 255), (120, 126, 255), (209, 37, 255), (210, 35, 255), (211, 33, 255), (227, 1, 255), (228, 0, 0)]
        },
        {
            // A second call while the first fade runs: both alphas are restored and that fade goes on from 127.
            180,
            [(179, 67, 255), (180, 127, 255), (181, 126, 255), (299, 8, 255), (300, 6, 255), (302, 2, 255), (303, 0, 255), (304, 0, 0)]
        },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void TheNoticeStaysTwoSecondsThenFadesOneStepPerFrameForEveryCall(int secondShow, (int Frame, int Background, int Text)[] checkpoints)
    {
        PopupRig stage = PopupRig.Start();
        Toast toast = stage.Component<Toast>("Toast");
        Text message = toast.GameObject.GetChild(0).GetComponent<Text>()!;
        int last = checkpoints[^1].Frame;
        var seen = new Dictionary<int, (int, int)>();

        toast.Show("first");
        for (int frame = 1; frame <= last; frame++)
        {
            stage.Step();
            if (frame == secondShow)
            {
                toast.Show("second");
            }

            seen[frame] = (toast.backgroundColor.a, toast.textColor.a);
        }

        foreach ((int frame, int background, int text) in checkpoints)
        {
            Assert.True(seen[frame] == (background, text), $"frame {frame}: expected ({background}, {text}), was {seen[frame]}");
        }

        Assert.Equal(secondShow < 0 ? "first" : "second", message.text);
    }

    [Fact]
    public void TheNoticeIsWhiteOnBlackAndItsAlphasReachTheScreenEveryFrame()
    {
        PopupRig stage = PopupRig.Start();
        Toast toast = stage.Component<Toast>("Toast");
        Image strip = toast.GetComponent<Image>()!;
        Text message = toast.GameObject.GetChild(0).GetComponent<Text>()!;
        Assert.True(toast.GameObject.ActiveInHierarchy);
        Assert.Equal(0, strip.color.a);
        Assert.Equal(0, message.color.a);

        toast.Show(BoostersController.TooSmallMessage);
        stage.Step();

        Assert.Equal(BoostersController.TooSmallMessage, message.text);
        Assert.Equal(new Color(0, 0, 0, 127 / 255f), strip.color);
        Assert.Equal(Color.White, message.color);
        Assert.Same(toast.GameObject, stage.World.Find("Toast"));
    }
}
