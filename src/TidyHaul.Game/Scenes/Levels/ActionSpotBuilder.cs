using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Builds the levels' action points. <see cref="Root"/> makes the parent of one point's props, shown only while its
/// level runs; <see cref="Spot"/> adds the trigger volume that offers the shared ACTION button and plays the player's
/// short action at each press. The caller puts its props and effect under the root and binds the effect's operation
/// to the spot's <see cref="ActionSpot.OnUse"/>.
/// </summary>
internal static class ActionSpotBuilder
{
    /// <summary>An inactive root called <paramref name="name"/> under the levels' props that <paramref name="activity"/> switches on.</summary>
    public static Transform Root(string name, Activity activity, LevelContext context)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(context.Props, worldPositionStays: false);
        root.SetActive(false);
        activity.objectsToEnable.Add(root);
        return root.Transform;
    }

    /// <summary>
    /// The spot under <paramref name="root"/>: a volume of <paramref name="size"/> around <paramref name="center"/>
    /// (world space) with a walkable <paramref name="standAt"/> inside; a press turns the player to
    /// <paramref name="target"/> and plays its <paramref name="playerAction"/> (one of the humanoid's actions).
    /// </summary>
    public static ActionSpot Spot(Transform root, Vector3 center, Vector3 size, Vector3 standAt, Transform target, string prompt, bool once, string playerAction = "Interact")
    {
        var go = new GameObject(root.Name + " Action Spot");
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.Position = center;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        var button = go.AddComponent<ButtonEventsAssign>();
        var trigger = go.AddComponent<TriggerEvents>();
        var spot = go.AddComponent<ActionSpot>();
        spot.Once = once;
        spot.Prompt = prompt;
        spot.Target = target;
        spot.StandAt = standAt;
        trigger.OnTriggerEnterEvent.AddListener(spot.PlayerEntered);
        trigger.OnTriggerExitEvent.AddListener(spot.PlayerLeft);
        button.OnButtonClick.AddListener(spot.Use);

        var pose = new GameObject(root.Name + " Player Pose");
        pose.Transform.SetParent(go.Transform, worldPositionStays: false);
        var action = pose.AddComponent<ActionTrigger>();
        action.IsPlayer = true;
        action.ActionToPerform = playerAction;
        action.TeleportPosition = pose.Transform;
        action.Lerp = true;
        action.LerpSpeed = 8f;
        spot.PlayerAction = action;
        return spot;
    }

    /// <summary>A moving part called <paramref name="name"/>: <paramref name="mesh"/> at <paramref name="at"/> under <paramref name="parent"/> (in its space), matte.</summary>
    public static Transform Piece(Transform parent, string name, Mesh mesh, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        MeshRenderer.AddTo(go, mesh, GameMaterials.Matte);
        return go.Transform;
    }

    /// <summary>A sound source at <paramref name="at"/> under <paramref name="parent"/> (in its space) that fades with distance; it plays its clip only when told.</summary>
    public static AudioSource Sound(Transform parent, string name, Vector3 at, float volume, AudioClip? loop = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 14f;
        source.Volume = volume;
        source.Clip = loop;
        source.Loop = loop is not null;
        source.PlayOnAwake = false;
        return source;
    }
}
