/*
 * Holds the statistics wording as fixed three-language entries and turns two kinds of figure, a
 * booster count and a length of time, into phrases. Each entry lists its English, French and
 * Korean text in that order, and the caller's language number picks one through In. BoostersUsed
 * and Duration build on these same entries, and both format numbers with the invariant culture, so
 * the result does not vary with the machine's regional settings.
 */
using System.Globalization;
using Brimful.Game.Look;

namespace Brimful.Game.Statistics;

/// <summary>The statistics screen's words, in English, French and Korean.</summary>
public static class StatisticsTexts
{
    public static readonly LocalText Title = new("Statistics", "Statistiques", "통계");
    public static readonly LocalText BestGames = new("Best games", "Meilleures parties", "최고 기록");
    public static readonly LocalText Watch = new("Watch", "Revoir", "보기");
    public static readonly LocalText HighestColumn = new("Bottle", "Bouteille", "최고 병");
    public static readonly LocalText Back = new("Back", "Retour", "뒤로");
    public static readonly LocalText NoBoosters = new("no boosters", "sans bonus", "부스터 없음");
    public static readonly LocalText OneBooster = new("1 booster", "1 bonus", "부스터 1개");
    /// <summary>
    /// BoostersUsed puts the count at {0} through string.Format, so each translation must keep that
    /// placeholder.
    /// </summary>
    public static readonly LocalText Boosters = new("{0} boosters", "{0} bonus", "부스터 {0}개");
    public static readonly LocalText Empty = new(
        "No games of this size yet. Play one and it shows up here!",
        "Aucune partie de cette taille pour l'instant. Jouez-en une, elle apparaîtra ici !",
        "아직 이 크기의 게임이 없습니다. 한 판 하면 여기에 나타나요!");

    public static readonly LocalText KeysHint = new(
        "Left, Right: size   Esc: back\nUp, Down, Enter: watch a game",
        "Gauche, droite : taille   Échap : retour\nHaut, bas, Entrée : revoir une partie",
        "좌우: 크기   위아래, Enter: 보기   Esc: 뒤로");

    /// <summary>The names of the figures, in the order the screen lists them.</summary>
    public static readonly LocalText[] Figures =
    [
        new("Games played", "Parties jouées", "플레이한 게임"),
        new("Best score", "Meilleur score", "최고 점수"),
        new("Average score", "Score moyen", "평균 점수"),
        new("Median score", "Score médian", "중간 점수"),
        new("Highest bottle", "Plus grande bouteille", "가장 큰 병"),
        new("Full bottles", "Bouteilles pleines", "가득 찬 병"),
        new("Moves", "Coups", "이동 횟수"),
        new("Time played", "Temps de jeu", "플레이 시간"),
        new("Boosters used", "Bonus utilisés", "사용한 부스터"),
    ];

    private static readonly LocalText Hours = new("h", "h", "시간");
    private static readonly LocalText Minutes = new("min", "min", "분");
    private static readonly LocalText SecondsUnit = new("s", "s", "초");

    /// <summary>How many boosters a game used, in words.</summary>
    public static string BoostersUsed(int count, int lang) => count switch
    {
        0 => NoBoosters.In(lang),
        1 => OneBooster.In(lang),
        _ => string.Format(CultureInfo.InvariantCulture, Boosters.In(lang), count),
    };

    /// <summary>A time played: hours and minutes, or minutes and seconds, or seconds.</summary>
    public static string Duration(double seconds, int lang)
    {
        // Negative times count as zero. Rounding comes before the split so that a carry reaches
        // the larger units: 59.6 becomes 60 and shows as "1 min 00 s", not "60 s". Exact halves go
        // to the even number, so 2.5 gives 2.
        long whole = (long)Math.Round(Math.Max(0, seconds));
        long hours = whole / 3600;
        long minutes = whole / 60 % 60;
        long rest = whole % 60;
        // The largest non-zero unit leads without padding and the next one takes two digits: 3725
        // gives "1 h 02 min", and its 5 left-over seconds are dropped.
        return hours > 0 ? string.Create(CultureInfo.InvariantCulture, $"{hours} {Hours.In(lang)} {minutes:00} {Minutes.In(lang)}")
            : minutes > 0 ? string.Create(CultureInfo.InvariantCulture, $"{minutes} {Minutes.In(lang)} {rest:00} {SecondsUnit.In(lang)}")
            : string.Create(CultureInfo.InvariantCulture, $"{rest} {SecondsUnit.In(lang)}");
    }
}
