
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Look;

namespace Brimful.Game.Scenes;

/// <summary>
/// The game screen's translations: a French and a Korean version for every static text, found by the names
/// the other parts give their objects. Texts that the game writes (scores, counts, the question of the dialog,
/// the full-bottle message, notices) keep no translation.
/// </summary>
public sealed partial class MainScene
{
    // Object names under the canvas, and the French and Korean versions of their texts.
    private static readonly (string Name, string French, string Korean)[] TranslatedTexts =
    [
        ("ScoreBoxLabel", "Score", "점수"),
        ("BestBoxLabel", "Record", "최고 점수"),
        ("HighestLabel", "Bouteille max", "최고 병"),
        ("FilledLabel", "Remplies", "채운 병"),
        ("GameOverTitle", "Partie terminée", "게임 오버"),
        ("FinalScoreLabel", "Score", "점수"),
        ("NewBest", "Record battu !", "최고 기록!"),
    ];

    private void BuildTranslations()
    {
        foreach ((string name, string french, string korean) in TranslatedTexts)
        {
            TranslationsAdd(canvas, name, french, korean);
        }
    }

    // Every text of that name, shown or hidden: a name can be used by one text in several popups.
    private static void TranslationsAdd(GameObject parent, string name, string french, string korean)
    {
        foreach (GameObject child in parent.Children)
        {
            Text? text = child.Name == name ? child.GetComponent<Text>() : null;
            if (EngineObject.IsAlive(text) && !EngineObject.IsAlive(child.GetComponent<Translator>()))
            {
                SceneBuilder.Translate(text, french, korean);
            }

            TranslationsAdd(child, name, french, korean);
        }
    }
}
