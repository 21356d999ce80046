using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Scenes.House;
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "LayoutLab": the level-building tools and the chain prototypes at work on a lawn, with the player to walk about
/// among them. West to east: bushes given random squat sizes (<see cref="setRandom"/>), crates dropped to settle under
/// physics (<see cref="testGrounded"/>), a seated resident baked into one static statue (<see cref="SkinMeshToMesh"/>)
/// beside a live one, furniture that got its colliders from <see cref="GenerateColliders"/> (boxes where a box fits,
/// their own triangles where it does not, the statue's too), a string of bags trailing the player
/// (<see cref="testSnake"/>) and a snake to steer with A and D (<see cref="SnakeController"/>); further north a humped
/// footbridge to walk over and a curved wall to walk along, both mesh colliders. A child of the household follows the
/// player about (<see cref="Player.AIController"/>); C shows and hides every collider (<see cref="ColliderView"/>).
/// </summary>
public static class LayoutLabScene
{
    public const string Name = "LayoutLab";

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.4f, -0.8f, 0.45f));
        new GameObject("Navigation").AddComponent<NavigationBaker>();
        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();
        var kit = new HouseKit(Name);

        var lawn = new MeshBuilder().Box(new Vector3(0f, -0.25f, 8f), new Vector3(40f, 0.5f, 40f), Grass).Build("LabLawn");
        var floor = kit.Static("Lawn", lawn, kit.Root, GameLayers.Ground);
        HouseKit.Solid(floor, new Vector3(0f, -0.25f, 8f), new Vector3(40f, 0.5f, 40f));

        RandomBushes(kit);
        SettlingCrates(kit);
        Statue(kit);
        FurnitureWithColliders(kit);
        CurvedGarden(kit);
        new GameObject("Collider View").AddComponent<ColliderView>();

        var player = PlayerBuilder.Build(new Vector3(0f, 0f, -2f));
        gameManager.Player = player.Animator;
        CameraRigBuilder.Build(player);
        Chains(kit, player.Root.Transform);
        FollowerBuilder.LetThePlayerPass();
        FollowerBuilder.Build("Follower", new Vector3(1.2f, 0f, 0.5f), 200f, look: 3);

        var canvas = UiFactory.CreateCanvas("Controls");
        UiFactory.CreateTouchControls(canvas.Transform);
        var hint = DevHint.Create("Hint", canvas.Transform, "Layout tools: random sizes, settling crates, baked statue, generated colliders, mesh bridge and wall, bag chain, snake (A / D); C shows colliders", 20f, cornerRadius: 22f, opacity: 0.85f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1100f, 48f), new Vector2(0.5f, 0f));
    }

    private static void RandomBushes(HouseKit kit)
    {
        var row = kit.Group("Random Bushes");
        var bush = Outdoor.Bush(1.6f, Leaf);
        for (int i = 0; i < 6; i++)
        {
            var piece = Drawn("Bush", bush.Mesh, bush.Material, row);
            piece.Transform.Position = new Vector3(-9f, 0f, 2f + (i * 1.3f));
        }

        row.GameObject.AddComponent<setRandom>().SetRandomScaling();
    }

    private static void SettlingCrates(HouseKit kit)
    {
        var pile = kit.Group("Settling Crates");
        var crate = new MeshBuilder().RoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.45f, 0.6f), 0.04f, Honey, 1).Build("LabCrate");
        for (int i = 0; i < 6; i++)
        {
            var box = Drawn("Crate", crate, GameMaterials.Matte, pile);
            box.Layer = GameLayers.Prop;
            box.Transform.SetPositionAndRotation(new Vector3(-5f + ((i % 2) * 0.3f), 0.6f + (i * 0.55f), 4f + ((i % 3) * 0.2f)), MathX.Euler(0f, i * 25f, i * 7f));
            box.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.45f, 0.6f);
        }

        var tool = pile.GameObject.AddComponent<testGrounded>();
        tool.SetRigidBodies();
    }

    private static void Statue(HouseKit kit)
    {
        var group = kit.Group("Statue");
        var look = HumanoidLook.Townsperson(4) with { Bib = false };
        var live = HumanoidBuilder.CreateCharacter("Resident", HumanoidMeshes.For(look), parent: group);
        live.Transform.SetPositionAndRotation(new Vector3(-1.5f, 0f, 6f), MathX.Euler(0f, 180f, 0f));
        live.AddComponent<poses>().pose = 11;

        var posed = HumanoidBuilder.CreateCharacter("Statue Model", HumanoidMeshes.For(look), parent: group);
        posed.Transform.SetPositionAndRotation(new Vector3(0.5f, 0f, 6f), MathX.Euler(0f, 180f, 0f));
        var convert = posed.AddComponent<SkinMeshToMesh>();
        convert.skinmesh = posed.Transform;
        convert.Convert();
        posed.SetActive(false);
        var statue = convert.mesh!.GameObject;
        statue.Layer = GameLayers.Obstacle;
        statue.AddComponent<GenerateColliders>().GanerateColliders();
    }

    private static void FurnitureWithColliders(HouseKit kit)
    {
        var group = kit.Group("Generated Colliders");
        PropModel[] models = [Fixtures.Fridge(), Fixtures.KitchenBin(), Decor.Console(), Decor.PottedPlant(1f)];
        for (int i = 0; i < models.Length; i++)
        {
            var piece = Drawn(models[i].Name, models[i].Mesh, models[i].Material, group);
            piece.Layer = GameLayers.Obstacle;
            piece.Transform.SetPositionAndRotation(new Vector3(3.5f + (i * 1.4f), 0f, 6f), MathX.Euler(0f, 180f, 0f));
        }

        group.GameObject.AddComponent<GenerateColliders>().GanerateColliders();
    }

    /// <summary>Shapes a box would fit badly, given their colliders by the same tool: it picks their own triangles.</summary>
    private static void CurvedGarden(HouseKit kit)
    {
        var group = kit.Group("Mesh Colliders");
        var bridge = Landscaping.HumpBridge(8f, 2.2f, 1.1f);
        var deck = Drawn(bridge.Name, bridge.Mesh, bridge.Material, group);
        deck.Layer = GameLayers.Ground;
        deck.Transform.Position = new Vector3(-3.5f, 0f, 9f);

        var curve = Landscaping.CurvedWall(3f, 200f, 340f, 0.3f, 1.1f);
        var wall = Drawn(curve.Name, curve.Mesh, curve.Material, group);
        wall.Layer = GameLayers.Obstacle;
        wall.Transform.Position = new Vector3(3.5f, 0f, 14f);
        group.GameObject.AddComponent<GenerateColliders>().GanerateColliders();
    }

    private static void Chains(HouseKit kit, Transform player)
    {
        var group = kit.Group("Chains");
        var bag = Drawn("Bag", GarbageBagModel.Mesh, GarbageBagModel.Material, group);
        bag.Transform.LocalScale = new Vector3(0.6f);
        bag.SetActive(false);
        var chain = group.GameObject.AddComponent<testSnake>();
        chain.player = player;
        chain.segment = bag;
        chain.initialSegments = 4;
        chain.distanceBetweenSegments = 0.8f;

        var ball = new MeshBuilder().Sphere(Vector3.Zero, 0.25f, Mint, 10, 6).Build("SnakeBody");
        var body = Drawn("Snake Body", ball, GameMaterials.Matte, group);
        body.SetActive(false);
        var head = Drawn("Snake Head", new MeshBuilder().Sphere(Vector3.Zero, 0.32f, Teal, 12, 8).Build("SnakeHead"), GameMaterials.Matte, group);
        head.Transform.SetPositionAndRotation(new Vector3(9f, 0.3f, -6f), MathX.Euler(0f, 0f, 0f));
        var snake = head.AddComponent<SnakeController>();
        snake.BodyPrefab = body;
        snake.MoveSpeed = 1.5f;
        snake.SteerSpeed = 90f;
        snake.Gap = 12;
        group.GameObject.AddComponent<SnakeSpawner>().body = body;
    }

    private static GameObject Drawn(string name, Mesh mesh, Material material, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
