/*
 * Checks that a label with a Translator shows the text for the device's language, and that the
 * session records which language was picked. Each test sets the language on a headless device,
 * registers a small scene and loads it at once. Translation is tied to the label being active, so
 * a hidden label changes nothing until it is shown.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Look;

namespace Brimful.Tests.Game.Look;

public sealed class TranslatorTests
{
    [Theory]
    [InlineData(SystemLanguage.French, 1, "Jouer")]
    [InlineData(SystemLanguage.Korean, 2, "시작")]
    [InlineData(SystemLanguage.English, 0, "Play")]
    [InlineData(SystemLanguage.German, 0, "Play")]
    [InlineData(SystemLanguage.Other, 0, "Play")]
    public void SystemLanguagePicksTheTextAndTheLanguageCode(SystemLanguage language, int lang, string shown)
    {
        // The language is set before the scene loads, because the label must be translated by the
        // end of loading, without a step.
        EngineServices services = EngineServices.Headless();
        ((HeadlessDevice)services.Device).SystemLanguage = language;
        var world = new World(services);
        world.RegisterScene("Label", w =>
        {
            GameObject label = w.CreateObject("Label");
            label.AddComponent<Text>().text = "Play";
            label.AddComponent<Translator>().content = ["Jouer", "시작"];
        });
        world.LoadSceneNow("Label");

        // Code 0 keeps the label's own text; a higher code is one more than the index into
        // content, so Korean, 2, takes content[1].
        Assert.Equal(lang, world.Session().lang);
        Assert.Equal(shown, world.Find("Label")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AnInactiveElementIsTranslatedWhenItIsFirstShown()
    {
        EngineServices services = EngineServices.Headless();
        ((HeadlessDevice)services.Device).SystemLanguage = SystemLanguage.French;
        var world = new World(services);
        // Captured from the scene builder, to reach the label while it is inactive.
        GameObject? label = null;
        world.RegisterScene("Hidden", w =>
        {
            label = w.CreateObject("Label");
            label.AddComponent<Text>().text = "Play";
            label.AddComponent<Translator>().content = ["Jouer"];
            label.SetActive(false);
        });
        world.LoadSceneNow("Hidden");
        // The only translator is inactive, so loading has not yet picked a language.
        Assert.Equal(0, world.Session().lang);

        // Activating the label both picks the language and swaps the text, again without a step.
        label!.SetActive(true);
        Assert.Equal(1, world.Session().lang);
        Assert.Equal("Jouer", label.GetComponent<Text>()!.text);
    }
}
