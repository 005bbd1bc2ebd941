
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using Brimful.Game.Records;

namespace Brimful.Game.Boosters;

/// <summary>
/// The booster stock (hammer, step back, adder): shows the counts, uses a booster on the board, and offers a
/// rewarded advert when one is out of stock. The stock is kept in the session and written to the store at every
/// change.
/// </summary>
public sealed class BoostersController : GameComponent, IUpdate
{
    public const string HammerKey = "hammer";
    public const string StepBackKey = "stepBack";
    public const string AdderKey = "adder";

    // The stock of a player who has none stored yet.
    public const int HammerAtFirst = 2;
    public const int StepBackAtFirst = 3;
    public const int AdderAtFirst = 1;

    public const string TooSmallMessage = "Bottles are too small to be broken!";

    // The most of one booster a player can hold, read or rewarded: three digits on the badge.
    public const int MaxCount = 999;

    public static readonly LocalText TooSmall = new(
        TooSmallMessage,
        "Les bouteilles sont trop petites pour être cassées !",
        "병이 너무 작아서 깰 수 없습니다!");

    public static readonly LocalText NothingSmallEnough = new(
        "No bottle is small enough to break!",
        "Aucune bouteille assez petite à casser !",
        "깰 수 있을 만큼 작은 병이 없습니다!");

    public static readonly LocalText NothingToUndo = new(
        "Nothing to undo!",
        "Rien à annuler !",
        "되돌릴 것이 없습니다!");

    public static readonly LocalText NothingToPour = new(
        "No two bottles are alike to pour together!",
        "Aucune paire de bouteilles identiques à verser !",
        "합칠 수 있는 같은 병이 없습니다!");

    public static readonly LocalText NoVideo = new(
        "No video right now, try again later",
        "Pas de vidéo pour le moment, réessayez plus tard",
        "지금은 볼 수 있는 영상이 없어요. 나중에 다시 해 보세요");

    // The largest bottle value the hammer breaks.
    public const int HammerLimit = 8;

    public const int RequestAdder = 0;
    public const int RequestHammer = 1;
    public const int RequestStepBack = 2;

    /// <summary>How many of each booster a watched advert gives.</summary>
    public const int HammerReward = 1;

    /// <inheritdoc cref="HammerReward"/>
    public const int AdderReward = 1;

    /// <inheritdoc cref="HammerReward"/>
    public const int StepBackReward = 10;


    public GameController gameController = null!;
    public GameObject getBoosterObject = null!;
    public PopupController popupController = null!;
    public Text stepBackText = null!;
    public Text hammerText = null!;
    public Text adderText = null!;
    public Toast toast = null!;
    public SoundSource bottleSmash = null!;

    /// <summary>Optional: the glass that flies where the hammer breaks bottles.</summary>
    public ShardBurst? shards;
    public int request;

    protected override void OnStart()
    {
        Session.hammer = ReadCount(HammerKey, HammerAtFirst);
        Session.stepBack = ReadCount(StepBackKey, StepBackAtFirst);
        Session.adder = ReadCount(AdderKey, AdderAtFirst);
        GameObject? toastObject = World.Find("Toast");
        if (IsAlive(toastObject))
        {
            toast = toastObject.GetComponent<Toast>()!;
        }
    }

    public void Update()
    {
        ShowCount(stepBackText, Session.stepBack);
        ShowCount(hammerText, Session.hammer);
        ShowCount(adderText, Session.adder);
    }

    public void OnHammer() => UseBooster(Session.hammer, RequestHammer, HammerRefusal, UseHammer, SetHammer);

    public void OnAdder() => UseBooster(Session.adder, RequestAdder, AdderRefusal, () => gameController.AddUpBottles(), SetAdder);

    public void OnStepBack() => UseBooster(Session.stepBack, RequestStepBack, StepBackRefusal, () => gameController.StepBack(), SetStepBack);

    // The one flow of the three boosters: none left offers the advert; otherwise, unless the board is moving, the
    // panel closes and the booster either refuses with a notice (and is not spent) or is used and counted.
    private void UseBooster(int stock, int request, Func<LocalText?> refusal, Action use, Action<int> setStock)
    {
        if (stock <= 0)
        {
            OfferAdvert(request);
            return;
        }

        if (BoardIsMoving())
        {
            return;
        }

        popupController.OnClose();
        if (refusal() is { } reason)
        {
            Notify(reason);
            return;
        }

        use();
        setStock(stock - 1);
    }

    // A hammer that would break nothing is not spent (after a hammer, or a step back that undid the move that
    // made the big bottle, every bottle left may be too big).
    private LocalText? HammerRefusal() =>
        Session.highestValue <= HammerLimit ? TooSmall
        : !gameController.HasBottleUpTo(HammerLimit) ? NothingSmallEnough
        : null;

    private LocalText? AdderRefusal() => gameController.HasPairToAdd() ? null : NothingToPour;

    private LocalText? StepBackRefusal() => gameController.HasSomethingToUndo() ? null : NothingToUndo;

    /// <summary>What the hammer does on the board, with its sound and its flying glass (a replay plays it so).</summary>
    public void UseHammer()
    {
        if (IsAlive(bottleSmash))
        {
            bottleSmash.Play();
        }

        if (IsAlive(shards))
        {
            shards.Burst(gameController, HammerLimit);
        }

        gameController.RemoveSmalls(HammerLimit);
    }

    public void OnWatchRewarded()
    {
        if (IsAlive(getBoosterObject))
        {
            getBoosterObject.SetActive(false);
        }

        Action? followUp = request switch
        {
            RequestAdder => OnAdderLater,
            RequestHammer => OnHammerLater,
            RequestStepBack => OnStepBackLater,
            _ => null,
        };
        if (followUp is null)
        {
            return;
        }

        // An adder won now could pour nothing: say so rather than run an advert for a reward that does nothing.
        if (request == RequestAdder && !gameController.HasPairToAdd())
        {
            popupController.OnClose();
            Notify(NothingToPour);
            return;
        }

        GameObject? parent = GameObject.Parent;
        GameObject? grandparent = IsAlive(parent) ? parent.Parent : null;
        AdDisplayer? ads = IsAlive(grandparent) ? grandparent.GetComponent<AdDisplayer>() : null;
        if (IsAlive(ads))
        {
            gameController.Record(RecordAction.Watch);
            ads.ShowRewarded(followUp, OnRewardedFailed);
        }
    }

    /// <summary>The rewarded advert could not be shown: the panels close and a notice says so; nothing is granted.</summary>
    public void OnRewardedFailed()
    {
        if (IsAlive(popupController))
        {
            popupController.OnClose();
        }

        Notify(NoVideo);
    }

    /// <summary>The get-booster panel's close control: hides the offer and leaves the boosters panel open.</summary>
    public void OnGetBoosterClose()
    {
        if (IsAlive(popupController) && IsAlive(getBoosterObject))
        {
            popupController.OnClose(getBoosterObject);
        }
    }

    public void OnHammerLater()
    {
        RecordOutcome();
        SetHammer(Session.hammer + HammerReward);
        OnHammer();
    }

    public void OnAdderLater()
    {
        RecordOutcome();
        SetAdder(Session.adder + AdderReward);
        OnAdder();
    }

    public void OnStepBackLater()
    {
        RecordOutcome();
        SetStepBack(Session.stepBack + StepBackReward);
        OnStepBack();
    }

    // The rewarded advert's outcome, before the booster it won is used.
    private void RecordOutcome() => gameController.Record(
        Session.LastOutcome == AdShowCompletionState.Skipped ? RecordAction.AdvertSkipped : RecordAction.AdvertWatched);

    public void SetHammer(int _hammer)
    {
        Session.hammer = Math.Min(_hammer, MaxCount);
        World.Prefs.SetInt(HammerKey, Session.hammer);
    }

    public void SetAdder(int _adder)
    {
        Session.adder = Math.Min(_adder, MaxCount);
        World.Prefs.SetInt(AdderKey, Session.adder);
    }

    public void SetStepBack(int _stepBack)
    {
        Session.stepBack = Math.Min(_stepBack, MaxCount);
        World.Prefs.SetInt(StepBackKey, Session.stepBack);
    }

    // Counts out of 0..999 only come from a damaged or edited file: they are made sane, said once, and the
    // sane value written back so the file says what the game uses.
    private int ReadCount(string key, int absent)
    {
        int stored = World.Prefs.GetInt(key, absent);
        int sane = Math.Clamp(stored, 0, MaxCount);
        if (sane != stored)
        {
            World.Log.Log($"Booster count {key} = {stored} in the preferences is out of range; using {sane}.");
            World.Prefs.SetInt(key, sane);
        }

        return sane;
    }

    private void Notify(LocalText message)
    {
        if (IsAlive(toast))
        {
            toast.Show(message.In(Session.lang));
        }
    }

    // A hammer or step back during a slide or an add-up would pull bottles out from under a running glide,
    // and a second add-up would fight the first: the press is ignored and nothing is used.
    private bool BoardIsMoving()
    {
        if (!gameController.sliding)
        {
            return false;
        }

        World.Log.Log("Booster ignored while the bottles move");
        return true;
    }

    private void OfferAdvert(int which)
    {
        if (IsAlive(getBoosterObject))
        {
            getBoosterObject.SetActive(true);
        }

        request = which;
    }

    private const string Times = "×";

    private static void ShowCount(Text text, int count)
    {
        if (!IsAlive(text))
        {
            return;
        }

        if (count == 0)
        {
            text.text = "+";
        }
        else
        {
            // "×2": a count, which a bare "2" beside the keys 1, 2 and 3 does not read as.
            text.SetNumber(count, prefix: Times);
        }
    }
}
