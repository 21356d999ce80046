using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core.Saves;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Monetisation;
using TidyHaul.Game.Scenes.Hud;
using TidyHaul.Game.Scenes.Monetisation;

namespace TidyHaul.Game.Scenes.FrontEnd;

/// <summary>
/// "Splash", the scene the game opens on: the title pops onto a sunny backdrop, the tagline fades in and a bag, a
/// bin and a coin hop along while the music starts; ten seconds later the main menu loads. It also creates what
/// lives for the whole run: the music player, the saved-data keeper and the ad and analytics services, and applies
/// the stored graphics choice.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        _ = GameSounds.WarmUp();
        scene.Look = SceneLooks.FrontEnd;

        new GameObject("GraphicSetting").AddComponent<GraphicSetting>();
        new GameObject("DataManager").AddComponent<DataManager>();
        var services = new GameObject("Services");
        services.AddComponent<AddsCalling>();
        services.AddComponent<Adds>();
        services.AddComponent<AdsProvider>();
        services.AddComponent<VoAnalytics>();
        AdServices.Build(services);
        MakerServices.Build(services);
        services.AddComponent<Dontdestroy>();
        MusicPlayer();

        var canvas = FrontEndKit.Screen("Splash Screen", withHouse: true);

        // The title, the tagline and the hopping icons stand in a column left of the house.
        var column = UiFactory.CreateColumn("Splash Column", canvas.Transform, spacing: 24f).AnchorAt(0.42f, 0.5f).PivotAt(Anchor.Centre).Sized(820f, 440f);
        var title = FrontEndKit.Title(column.Transform, 150f);
        var pop = title.GameObject.AddComponent<TweenAnimation>();
        pop.Kind = TweenAnimationKind.Scale;
        pop.From = new Vector3(0.15f);
        pop.To = Vector3.One;
        pop.Duration = 1.3f;
        pop.Ease = Ease.OutElastic;
        pop.Unscaled = true;
        pop.AutoPlay = true;

        var tagline = HudKit.HudNumber("Tagline", column.Transform, "Vacuum it. Bag it. Haul it!", 40f, TextAnchor.MiddleCenter).Sized(800f, 56f);
        var taglineGroup = tagline.GameObject.AddComponent<CanvasGroup>();
        taglineGroup.Alpha = 0f;

        // Each icon hops inside a cell of its own, so the row stays put while they appear one after another.
        var hoppers = UiFactory.CreateRow("Hoppers", column.Transform, spacing: 36f).Sized(360f, 110f);
        var icons = new[] { HudIcons.Bag, HudIcons.TrashCan, HudIcons.Coin };
        var hops = new TweenAnimation[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var cell = UiFactory.CreateObject("Hopper Cell", hoppers.Transform).Sized(84f, 110f);
            var icon = HudKit.Icon("Hopper", cell, icons[i], 84f).Anchor(Anchor.Centre);
            icon.GameObject.SetActive(false);
            hops[i] = FrontEndKit.Drift(icon.RectTransform, new Vector2(0f, -26f), 0.9f);
            hops[i].Ease = Ease.OutQuad;

            // A hop is quick: it takes a new height every frame.
            hops[i].StepsPerSecond = 0f;
        }

        HudKit.HudNumber("Maker", canvas.Transform, "a Quillmoth game", 24f, TextAnchor.MiddleCenter).Anchor(Anchor.Bottom).At(0f, -5f).Sized(400f, 34f);

        var intro = canvas.GameObject.AddComponent<SplashIntro>();
        intro.Tagline = taglineGroup;
        intro.Hoppers = hops;
        canvas.GameObject.AddComponent<Splash>();
    }

    /// <summary>The music player of the whole run, looping the game's tune.</summary>
    internal static BGMusic MusicPlayer()
    {
        var go = new GameObject("BGMusic");
        var source = go.AddComponent<AudioSource>();
        source.Clip = GameSounds.Music;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0.8f;
        var music = go.AddComponent<BGMusic>();
        music.audioSoure = source;
        return music;
    }
}
