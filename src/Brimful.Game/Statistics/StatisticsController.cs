using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Records;
using Brimful.Game.Replay;
using Brimful.Game.Shell;

namespace Brimful.Game.Statistics;

/// <summary>
/// The statistics screen: per board size, the figures of every game recorded and the best games, each with a
/// button to watch it. The records are read once when the screen opens; changing the size only writes texts.
/// Keys: Left and Right change the size, Up and Down choose a best game, Enter or Space watches it, Escape
/// goes back home.
/// </summary>
public sealed class StatisticsController : GameComponent, IUpdate
{
    /// <summary>The board sizes, in the order the picker shows them (as the home screen's).</summary>
    public static readonly int[] Sizes = [3, 4, 6, 8];


    public Text sizeText = null!;
    public GameObject figures = null!;
    public List<Text> figureValues = [];
    public Text emptyText = null!;
    public GameObject bestGames = null!;
    public List<GameObject> rows = [];
    public List<Text> dates = [];
    public List<Text> scores = [];
    public List<Text> highest = [];
    public List<Text> boosters = [];
    public List<GameObject> focusRings = [];

    private List<RecordSummary> games = [];
    private SizeStatistics shown = null!;
    private int focus;

    /// <summary>The statistics on screen.</summary>
    public SizeStatistics Shown => shown;

    /// <summary>The best game the keys would watch (-1 when the size has none).</summary>
    public int Focus => shown.BestGames.Count == 0 ? -1 : focus;

    private int Listed => Math.Min(shown.BestGames.Count, rows.Count);

    protected override void OnStart()
    {
        games = RecordLibrary.For(World.Services.Journals).Refresh();
        Show();
    }

    public void Update()
    {
        InputSystem input = World.Input;
        if (!input.KeyboardPresent || input.Modal)
        {
            return;
        }

        if (input.TakeKeyPress(Key.LeftArrow))
        {
            OnPrevious();
        }

        if (input.TakeKeyPress(Key.RightArrow))
        {
            OnNext();
        }

        if (input.TakeKeyPress(Key.UpArrow))
        {
            MoveFocus(-1);
        }

        if (input.TakeKeyPress(Key.DownArrow))
        {
            MoveFocus(1);
        }

        if ((input.TakeKeyPress(Key.Enter) || input.TakeKeyPress(Key.Space)) && Focus >= 0)
        {
            Watch(focus);
        }

        if (input.TakeKeyPress(Key.Escape))
        {
            OnBack();
        }
    }

    public void OnPrevious()
    {
        Session.statisticsSizeIndex = (Session.statisticsSizeIndex + Sizes.Length - 1) % Sizes.Length;
        Show();
    }

    public void OnNext()
    {
        Session.statisticsSizeIndex = (Session.statisticsSizeIndex + 1) % Sizes.Length;
        Show();
    }

    public void OnBack() => World.LoadScene(GameScenes.Home);

    public void OnWatch1() => Watch(0);

    public void OnWatch2() => Watch(1);

    public void OnWatch3() => Watch(2);

    public void OnWatch4() => Watch(3);

    /// <summary>Plays one of the best games back; a record that no longer reads says so in the log and stays here.</summary>
    public void Watch(int index)
    {
        if (index < 0 || index >= shown.BestGames.Count)
        {
            return;
        }

        string name = shown.BestGames[index].Name;
        byte[]? bytes = World.Services.Journals.Read(name, GameRecord.MaxBytes);
        GameRecord? record = bytes is null ? null : GameRecord.Parse(bytes, out _);
        if (record is null)
        {
            World.Log.Log($"The record {name} could not be read again; it is not played back.");
            return;
        }

        World.LoadScene(ReplayLaunch.Prepare(World, record, GameScenes.Statistics));
    }

    private void MoveFocus(int step)
    {
        if (Listed == 0)
        {
            return;
        }

        focus = Math.Clamp(focus + step, 0, Listed - 1);
        ShowFocus();
    }

    private void Show()
    {
        int size = Sizes[Session.statisticsSizeIndex];
        shown = SizeStatistics.Of(games, size);
        focus = 0;
        if (IsAlive(sizeText))
        {
            sizeText.text = HomeController.SizeName(Session.statisticsSizeIndex, Session.lang);
        }

        bool any = shown.Played > 0;
        figures.SetActive(any);
        bestGames.SetActive(any);
        emptyText.GameObject.SetActive(!any);
        if (any)
        {
            string[] values =
            [
                Number(shown.Played), Number(shown.Best), Number(shown.Average), Number(shown.Median),
                shown.Highest > 0 ? Number(shown.Highest) : "-", Number(shown.Full), Number(shown.Moves),
                StatisticsTexts.Duration(shown.Seconds, Session.lang), Number(shown.Boosters),
            ];
            for (int i = 0; i < figureValues.Count && i < values.Length; i++)
            {
                figureValues[i].text = values[i];
            }
        }

        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < shown.BestGames.Count;
            rows[i].SetActive(used);
            if (!used)
            {
                continue;
            }

            RecordSummary game = shown.BestGames[i];
            dates[i].text = game.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            scores[i].text = Number(game.Score);
            highest[i].text = game.Highest > 0 ? Number(game.Highest) : "-";
            boosters[i].text = StatisticsTexts.BoostersUsed(game.Boosters, Session.lang);
        }

        ShowFocus();
    }

    private void ShowFocus()
    {
        for (int i = 0; i < focusRings.Count; i++)
        {
            focusRings[i].SetActive(i == Focus);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
