using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Boosters;

/// <summary>
/// The get-booster offer's line, in the player's language: which booster the video gives and how many. It
/// follows the booster the player asked for; it changes nothing of the offer.
/// </summary>
public sealed class BoosterOffer : GameComponent, IUpdate
{
    // Per language (English, French, Korean), per booster request (adder, hammer, step back).
    private static readonly string[][] Lines =
    [
        [
            $"Watch a short video to get {BoostersController.AdderReward} adder.",
            $"Watch a short video to get {BoostersController.HammerReward} hammer.",
            $"Watch a short video to get {BoostersController.StepBackReward} step backs.",
        ],
        [
            $"Regardez une courte vidéo pour obtenir {BoostersController.AdderReward} fusion.",
            $"Regardez une courte vidéo pour obtenir {BoostersController.HammerReward} marteau.",
            $"Regardez une courte vidéo pour obtenir {BoostersController.StepBackReward} retours.",
        ],
        [
            $"짧은 영상을 보고 합치기 {BoostersController.AdderReward}개를 받으세요.",
            $"짧은 영상을 보고 망치 {BoostersController.HammerReward}개를 받으세요.",
            $"짧은 영상을 보고 되돌리기 {BoostersController.StepBackReward}개를 받으세요.",
        ],
    ];

    public BoostersController boosters = null!;
    public Text line = null!;

    /// <summary>Every line the offer can show, for the font's atlas and the translation checks.</summary>
    public static IEnumerable<string> AllLines => Lines.SelectMany(l => l);

    /// <summary>Binds the line to the booster stock whose request it names.</summary>
    public BoosterOffer Bind(BoostersController stock, Text text)
    {
        boosters = stock;
        line = text;
        return this;
    }

    public void Update()
    {
        if (!IsAlive(boosters) || !IsAlive(line))
        {
            return;
        }

        int language = Math.Clamp(Session.lang, 0, Lines.Length - 1);
        int request = Math.Clamp(boosters.request, 0, Lines[language].Length - 1);
        line.text = Lines[language][request];
    }
}
