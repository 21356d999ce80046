using TidyHaul.Engine.Scenes;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.FrontEnd;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Autoplay;

/// <summary>
/// The demo player between levels: it presses what a player would, with the pointer, after looking at each screen
/// for a moment. On the main menu it presses play, on the level selection the newest unlocked level, on a finished
/// level's panel the doubled reward and then next (or, after the last level, the menu), on a failed level's panel restart. Once every level has
/// been finished (it learns how many there are from the level selection and the level's activity list) it stays on
/// the menu. After a press that changes the scene it waits for the new scene.
/// </summary>
public sealed class FrontEndAutoplay
{
    /// <summary>How long a screen is looked at before its button is pressed (unscaled seconds).</summary>
    public const double DwellSeconds = 1.5;

    private Scene? _scene;
    private object? _screen;
    private double _shownAt;
    private bool _leaving;
    private int _levels = int.MaxValue;
    private LevelSelection? _selection;
    private Menuscript? _menu;

    /// <summary>Clicks this frame's button, if a screen is waiting for one.</summary>
    public void Prepare(AutoplayPointer pointer)
    {
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _screen = null;
            _leaving = false;

            // The screens are made with their scene: look them up once per scene, not every frame.
            _selection = EngineObject.FindFirstObjectByType<LevelSelection>();
            _menu = EngineObject.FindFirstObjectByType<Menuscript>();
        }

        if (_leaving || pointer.Busy)
        {
            return;
        }

        var (screen, button, leaves) = Pick();
        double now = Time.UnscaledGameTime;
        if (!ReferenceEquals(screen, _screen))
        {
            // A new screen (or panel): look at it first.
            _screen = screen;
            _shownAt = now;
            return;
        }

        if (button is { IsInteractable: true } && now - _shownAt >= DwellSeconds && pointer.Click(button))
        {
            _leaving = leaves;
            _screen = null;
        }
    }

    /// <summary>The screen showing now, the button to press on it (if any) and whether pressing it leaves the scene.</summary>
    private (object? Screen, Button? Button, bool Leaves) Pick()
    {
        if (ActivityManager.Instance is { Activity.Count: > 0 } activities)
        {
            _levels = activities.Activity.Count;
        }

        var selection = _selection;
        if (selection is not null)
        {
            _levels = selection.Levels.Length;
        }

        bool finished = Prefs.GetInt(PrefsKeys.UnlockLevel) >= _levels;
        if (UIManager.Instance is { } ui)
        {
            if (ui.MissionCompletePanel is { ActiveInHierarchy: true } complete)
            {
                // A player takes the doubled reward (it plays a rewarded advert) before going on.
                if (Find(complete, "Double Reward") is { IsActiveAndEnabled: true } doubled)
                {
                    return (doubled, doubled, false);
                }

                return (complete, Find(complete, finished ? "Menu" : "Next"), true);
            }

            return ui.MissionFailedPanel is { ActiveInHierarchy: true } failed ? (failed, Find(failed, "Restart"), true) : (null, null, false);
        }

        if (selection is not null)
        {
            int newest = Prefs.GetInt(PrefsKeys.UnlockLevel);
            var level = newest >= 0 && newest < selection.Levels.Length ? selection.Levels[newest].Level : null;
            return (selection, finished ? null : level, true);
        }

        if (_menu is { } menu)
        {
            bool settingsOpen = menu.settigPanel is { ActiveInHierarchy: true };
            var play = finished || settingsOpen || menu.menupanel is null ? null : Find(menu.menupanel, "Play Button");
            return (menu, play, true);
        }

        return (null, null, false);
    }

    private static Button? Find(GameObject root, string name) => root.Transform.FindDeep(name)?.GameObject.GetComponent<Button>();
}
