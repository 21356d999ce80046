using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Content.Sounds;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Level 3's action spot: Biscuit, Gran's ginger cat, sits on the bedroom rug watching the mess. Standing by her
/// offers the ACTION button; a press bends the player down to stroke her, and she closes her eyes and purrs. She
/// likes it every time.
/// </summary>
internal static class BedroomCatSpot
{
    private static readonly Vector3 CatAt = new(6.2f, FloorHeight + 0.01f, 6.6f);
    private const float CatYaw = -125f;
    private static readonly Vector3 SpotCenter = new(6.1f, FloorHeight + 1f, 6.3f);
    private static readonly Vector3 SpotSize = new(2.4f, 2f, 2.2f);
    private static readonly Vector3 StandAt = new(5.55f, FloorHeight, 6.05f);

    /// <summary>The floor around the cat that the level keeps clear of trash.</summary>
    public static PlanRect Footprint { get; } = new(CatAt.X - 0.45f, CatAt.Z - 0.45f, CatAt.X + 0.45f, CatAt.Z + 0.45f);

    public static ActionSpot Build(Activity activity, LevelContext context)
    {
        var root = ActionSpotBuilder.Root("Biscuit The Cat", activity, context);
        var cat = new GameObject("Biscuit");
        cat.Transform.SetParent(root, worldPositionStays: false);
        cat.Transform.SetPositionAndRotation(CatAt, MathX.Euler(0f, CatYaw, 0f));

        // A big fluffy cat, so she shows from the camera over the player's shoulder.
        cat.Transform.LocalScale = new Vector3(1.35f);

        // Solid from her paws to her ears, nose to rump: the player walks round her and the paths are baked round her.
        cat.Layer = GameLayers.Obstacle;
        var solid = cat.AddComponent<BoxCollider>();
        solid.Center = CatModel.SolidCenter;
        solid.Size = CatModel.SolidSize;
        var body = ActionSpotBuilder.Piece(cat.Transform, "Body", CatModel.Body, Vector3.Zero);
        var head = ActionSpotBuilder.Piece(cat.Transform, "Head", CatModel.Head, CatModel.HeadPivot);
        var eye = CatModel.EyeOffset;

        var cuddle = cat.AddComponent<CatCuddle>();
        cuddle.Body = body;
        cuddle.Head = head;
        cuddle.RightEye = ActionSpotBuilder.Piece(head, "Right Eye", CatModel.Eye, eye);
        cuddle.LeftEye = ActionSpotBuilder.Piece(head, "Left Eye", CatModel.Eye, eye with { X = -eye.X });
        cuddle.Tail = ActionSpotBuilder.Piece(cat.Transform, "Tail", CatModel.Tail, CatModel.TailRoot);
        cuddle.Purr = ActionSpotBuilder.Sound(cat.Transform, "Purr", Vector3.Zero, 0.9f, GameSounds.Purr);
        cuddle.Hearts = ActionEffects.CreateHearts(head);
        cuddle.Hearts.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);

        var spot = ActionSpotBuilder.Spot(root, SpotCenter, SpotSize, StandAt, head, "Biscuit the cat wants a cuddle. Press ACTION (or E) to stroke her.", once: false, playerAction: "PickUp");
        spot.ActionSeconds = 1.4f;
        spot.OnUse.AddListener(cuddle.Stroke);
        return spot;
    }
}
