using Brimful.Engine;

namespace Brimful.Game;

/// <summary>
/// The game screen "MainScene". Each subsystem adds its part in its own file (MainScene.*.cs); the parts
/// run in the order of <see cref="BuildAll"/>, which is also the drawing order of what they add at the root.
/// </summary>
public sealed partial class MainScene
{
    private readonly World world;

    private MainScene(World world) => this.world = world;

    /// <summary>Builds the scene into the world.</summary>
    public static void Build(World world) => new MainScene(world).BuildAll();

    private void BuildAll()
    {
        BuildBoard();
        BuildInput();
        BuildAds();
        BuildControls();
        BuildPopups();
        BuildSound();
        BuildTranslations();
        Wire();
    }

    // The board, cells, score texts, indicator, counter, popup layer with its cards, tutorial object.
    partial void BuildBoard();

    // Swipe input.
    partial void BuildInput();

    // Advert components on the root.
    partial void BuildAds();

    // Home, restart and boosters buttons; the notice.
    partial void BuildControls();

    // The popups inside the layer and the tutorial's content.
    partial void BuildPopups();

    // Sound controllers on the effect sources.
    partial void BuildSound();

    // Translators on static texts.
    partial void BuildTranslations();

    // Cross references between parts, after everything exists.
    partial void Wire();
}
