using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Input;
using Brimful.Game.Look;
using Brimful.Game.Replay;
using static Brimful.Game.Look.SceneBuilder;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen as a replay viewer, when a record is to be played back: the player's own controls (home,
/// restart, boosters, swipes and keys) give way to the replay's bar (pause, one step, speed, leave) and a line
/// that counts the inputs played.
/// </summary>
public sealed partial class MainScene
{
    private void BuildReplay()
    {
        if (Session.replay is null)
        {
            return;
        }

        homeButton.SetActive(false);
        restartButton.SetActive(false);
        boostersButton.SetActive(false);
        canvas.GetComponent<KeyShortcuts>()!.Enabled = false;

        GameObject bar = Child(controls, "ReplayBar", new Vector2(0, 345 - 960), new Vector2(1000, 150));
        ReplayController replay = bar.AddComponent<ReplayController>();
        replay.asFastAsPossible = !Session.playersRhythm;
        replay.board = board;
        replay.boosters = boosters;
        replay.popups = popupController;

        replay.pauseLabel = ReplayButton(bar, "ReplayPause", -375, replay, static (ReplayController c) => c.OnPause, ReplayController.PauseText);
        ReplayButton(bar, "ReplayStep", -125, replay, static (ReplayController c) => c.OnStep, new LocalText("Step", "Pas", "한 수"));
        replay.speedLabel = ReplayButton(bar, "ReplaySpeed", 125, replay, static (ReplayController c) => c.OnSpeed, new LocalText("1x", "1x", "1x"));
        ReplayButton(bar, "ReplayLeave", 375, replay, static (ReplayController c) => c.OnLeave, new LocalText("Leave", "Quitter", "나가기"));

        replay.progressText = Label(controls, "ReplayProgress", "", new Vector2(0, 515 - 960), new Vector2(920, 90), 48, Palette.PaleText, bold: true);
    }

    private static Text ReplayButton(GameObject bar, string name, float x, ReplayController replay, Func<ReplayController, Action> handler, LocalText caption)
    {
        GameObject button = Child(bar, name, new Vector2(x, 0), new Vector2(230, 130));
        PillButton(button, name == "ReplayLeave" ? Palette.ButtonFace : Palette.Gold, replay, handler);
        Text label = FillLabel(button, name + "Label", caption.English, 46, name == "ReplayLeave" ? Color.White : Palette.Navy, bold: true);
        Translate(label, caption.French, caption.Korean);
        return label;
    }
}
