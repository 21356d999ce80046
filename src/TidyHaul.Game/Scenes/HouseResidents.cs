using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Scenes.House;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// The household's resting members, placed in every level: grandad asleep on the living-room sofa (lying on his
/// back, arms folded, a resting pose), and the neighbour by the front fence who takes fright when the player walks up
/// with the vacuum roaring and flops over in a faint a moment later. The neighbour has no body to bump into; the sleeper
/// becomes one still mesh, solid to his own outline, once his pose has settled.
/// </summary>
public static class HouseResidents
{
    /// <summary>Where the sleeper lies: on the sofa's seat, head towards the west arm.</summary>
    public static readonly Vector3 SleeperSpot = new(-5.05f, HousePlan.FloorHeight + 0.66f, 1.85f);

    /// <summary>What the sleeper covers: the sofa's whole seat, from his feet by the east arm to his head by the west.</summary>
    public static readonly PlanRect SleeperFootprint = new(-7f, 1.4f, -4.8f, 2.4f);

    public static readonly Vector3 NeighbourSpot = new(-14.5f, 0f, -8.2f);

    public static void Build(Transform parent)
    {
        var sleeper = Resident("Sleeper", HumanoidLook.Townsperson(5), parent);
        sleeper.Transform.SetPositionAndRotation(SleeperSpot, MathX.Euler(-90f, 90f, 0f));
        sleeper.AddComponent<poses>().pose = 2;
        sleeper.AddComponent<SkinMeshToMesh>().skinmesh = sleeper.Transform;
        sleeper.AddComponent<BakePose>();

        var neighbour = Resident("Neighbour", HumanoidLook.Townsperson(2), parent);
        neighbour.Transform.SetPositionAndRotation(NeighbourSpot, MathX.Euler(0f, 40f, 0f));
        neighbour.AddComponent<poses>().pose = 6;
        neighbour.AddComponent<PhysicsBones>();
        var faint = neighbour.AddComponent<RagDoll>();
        faint.Enabled = false;
        neighbour.AddComponent<Startle>().ragDoll = faint;
    }

    private static GameObject Resident(string name, HumanoidLook look, Transform parent) =>
        HumanoidBuilder.CreateCharacter(name, HumanoidMeshes.For(look with { Bib = false }), parent: parent);
}
