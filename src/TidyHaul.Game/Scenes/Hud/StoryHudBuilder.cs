using TidyHaul.Engine.Tweening;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Icons;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Missions;
using TidyHaul.Platform.Ads;

namespace TidyHaul.Game.Scenes.Hud;

/// <summary>
/// Builds the story layer into a level's screen: the cutscene skip button in the bottom right corner (where the hidden
/// controls leave room while a cutscene plays) and the dialogue box along the bottom edge, a cream card with the
/// speaker's name on a tab, the typed line and the continue button, which opens and closes by its tweens "IsOpen" and
/// "IsClose". The timeline and dialogue managers go on the screen's host object.
/// </summary>
internal static class StoryHudBuilder
{
    private const float BoxSeconds = 0.3f;

    /// <summary>The top cinema bar is the place of the adaptive banner a cutscene shows when no banner is configured (at most 90 high).</summary>
    private const float TopBarHeight = 90f;

    public static StoryHud Build(Transform root, GameObject host)
    {
        var bars = BuildCutsceneBars(root, out var caption);
        var skip = HudKit.LabelButton("Cutscene Skip", root, "SKIP", HudPalette.Ink, 170f, 62f, HudIcons.Next, fontSize: 28f)
            .Anchor(Anchor.BottomRight).At(-36f, -36f);
        var face = skip.GetComponent<Image>()!;
        face.OutlineWidth = 3f;
        face.OutlineColor = HudPalette.PillEdge;
        skip.GameObject.SetActive(false);

        var box = BuildDialogueBox(root);
        var timelines = host.AddComponent<TimelineManager>();
        timelines.SkipButton = skip;
        var dialogues = host.AddComponent<DialogueManager>();
        dialogues.nameText = box.Name;
        dialogues.dialogueText = box.Line;
        dialogues.DialogueBox = box.Open;

        // Continue only acts while a conversation is up, so a tap on the closing box cannot end it twice.
        box.Continue.OnClick.AddListener(() =>
        {
            if (dialogues.IsDialoging)
            {
                UIManager.Instance?.btnclick();
                dialogues.DisplayNextSentence();
            }
        });
        return new StoryHud
        {
            Timelines = timelines,
            Dialogues = dialogues,
            CutsceneBars = bars,
            Caption = caption,
            CutsceneSkipButton = skip,
            DialogueBox = box.Group,
            DialogueBoxTweens = box.Open,
            SpeakerName = box.Name,
            DialogueText = box.Line,
            ContinueButton = box.Continue,
        };
    }

    /// <summary>Black bars along the top and bottom edges, the bottom one carrying the caption; hidden until a cutscene shows them.</summary>
    private static GameObject BuildCutsceneBars(Transform root, out Text caption)
    {
        var bars = UiFactory.CreateObject("Cutscene Bars", root).Stretch();
        // Opaque, and they take the taps: the corner buttons under the top bar are out of play while a cutscene runs.
        var shade = new Color(0.03f, 0.04f, 0.08f);
        UiFactory.CreateImage("Top", bars, shade).Anchor(Anchor.Top).Height(TopBarHeight).StretchWidth().GameObject.AddComponent<AdBannerSlot>();
        var bottom = UiFactory.CreateImage("Bottom", bars, shade).Anchor(Anchor.Bottom).Height(104f).StretchWidth();
        caption = HudKit.Label("Caption", bottom.Transform, string.Empty, 32f, Color.White, TextAnchor.MiddleCenter).Stretch(240f, 10f, 240f, 10f);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        caption.Wrap = true;
        bars.GameObject.SetActive(false);
        return bars.GameObject;
    }

    private static (CanvasGroup Group, TweenAnimation Open, Text Name, Text Line, Button Continue) BuildDialogueBox(Transform root)
    {
        var slot = UiFactory.CreateObject("Dialogue Box", root).Anchor(Anchor.Bottom).At(0f, -24f).Sized(960f, 236f);
        var group = slot.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var card = HudKit.Card("Card", slot, 960f, 196f, radius: 34f).Anchor(Anchor.Bottom);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.28f);
        card.OutlineColor = HudPalette.Teal;

        var tab = UiFactory.CreatePanel("Speaker", slot, HudPalette.Teal, 24f).Anchor(Anchor.TopLeft).At(44f, 0f).Sized(250f, 52f);
        tab.GradientBottom = HudPalette.DeepTeal;
        tab.OutlineWidth = 3f;
        tab.OutlineColor = Color.White;
        var name = HudKit.Label("Name", tab.Transform, string.Empty, 28f, Color.White, TextAnchor.MiddleCenter).Stretch(14f, 4f, 14f, 4f);
        name.AutoSize = true;

        var line = HudKit.Label("Line", card.Transform, string.Empty, 30f, HudPalette.Ink, TextAnchor.UpperLeft).Stretch(44f, 38f, 230f, 24f);
        line.Wrap = true;
        line.LineSpacing = 1.15f;

        var next = HudKit.LabelButton("Continue", card.Transform, "NEXT", HudPalette.Green, 176f, 66f, HudIcons.Next, fontSize: 28f)
            .Anchor(Anchor.BottomRight).At(-26f, -24f);

        var open = Tween(slot.GameObject, "IsOpen", TweenAnimationKind.Fade, 0f, 1f, Ease.OutQuad);
        var pop = Tween(slot.GameObject, "IsOpen", TweenAnimationKind.Scale, 0f, 0f, Ease.OutBack);
        pop.From = new Vector3(0.92f);
        pop.To = Vector3.One;
        var close = Tween(slot.GameObject, "IsClose", TweenAnimationKind.Fade, 1f, 0f, Ease.InQuad);
        var shrink = Tween(slot.GameObject, "IsClose", TweenAnimationKind.Scale, 0f, 0f, Ease.InQuad);
        shrink.From = Vector3.One;
        shrink.To = new Vector3(0.92f);

        // Taps reach the box only while it is open.
        void Reachable(bool on)
        {
            group.Interactable = on;
            group.BlocksRaycasts = on;
        }

        open.OnComplete.AddListener(() => Reachable(true));
        close.OnComplete.AddListener(() => Reachable(false));
        return (group, open, name, line, next);
    }

    private static TweenAnimation Tween(GameObject box, string id, TweenAnimationKind kind, float from, float to, Ease ease)
    {
        var tween = box.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.Kind = kind;
        tween.FromValue = from;
        tween.ToValue = to;
        tween.Duration = BoxSeconds;
        tween.Ease = ease;
        tween.AutoPlay = false;
        return tween;
    }
}
