using System.Collections;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Shell;

/// <summary>
/// The intro: counts 0% to 100% in 101 steps while the loading animation stutters, then opens the home
/// screen, or shows the version prompt when the two version texts differ.
/// </summary>
public sealed class IntroController : Component
{
    public const string Percent = "%";

    private static readonly WaitForSeconds CountStep = new(0.016f);
    private static readonly WaitForSeconds Pause = new(0.5f);

    public GameObject versionObject = null!;
    public Animator loading = null!;
    public Text percentText = null!;
    public string android_version = "1.0";
    public string current_version = "";

    private int counter;

    /// <summary>How far the count has gone, from 0 to 1 (for the loading picture).</summary>
    public float Progress => Math.Clamp(counter, 0, 100) / 100f;

    protected override void OnStart()
    {
        current_version = "1.0";
        StartRoutine(DoBackgroundWork());
    }

    public IEnumerator DoBackgroundWork()
    {
        counter = 0;
        while (counter <= 100)
        {
            if (IsAlive(percentText))
            {
                percentText.SetNumber(counter, Percent);
            }

            if (IsAlive(loading))
            {
                loading.speed = loading.speed == 0 ? 1 : 0;
            }

            yield return CountStep;
            counter++;
        }

        if (IsAlive(loading))
        {
            loading.speed = 0;
        }

        if (!string.Equals(android_version, current_version, StringComparison.Ordinal) && IsAlive(versionObject))
        {
            versionObject.SetActive(true);
        }

        yield return Pause;
        if (!IsAlive(versionObject) || !versionObject.ActiveSelf)
        {
            World.LoadScene(GameScenes.Home);
        }
    }
}
