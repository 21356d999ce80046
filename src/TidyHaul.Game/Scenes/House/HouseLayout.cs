/*
 * Holds the fixed furnishing plan of the house, garden and street as a list of prop placements
 * plus the points where lamps shine. The first read of the props or lamps runs the build, which
 * hands one layout object through a method per area; each appends to its lists, and later reads
 * get those same lists. Positions are literal world metres: x runs west to east, z from the street
 * (negative) to the back garden (positive). Indoor props stand at the plan's floor height, outdoor
 * ones at 0, street lamps at pavement height. Nothing here checks for overlaps, so moving a prop
 * means checking its neighbours by hand.
 */
using TidyHaul.Game.Content.Props;
using static TidyHaul.Game.Content.GamePalette;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// Where every prop of the house and its lot stands, made once and shared: the house scene builds them, and the
/// level builders read the footprints and tops to put trash on floors and furniture without burying it in a sofa.
/// </summary>
public static class HouseLayout
{
    /// <summary>
    /// Lazy runs the build on first use and keeps the result, so the scene builder and the level
    /// builders work from identical placements, whichever asks first.
    /// </summary>
    private static readonly Lazy<Layout> Instance = new(Build);

    /// <summary>Every prop, inside and out.</summary>
    public static IReadOnlyList<PropPlacement> Props => Instance.Value.Props;

    /// <summary>Where the lamps' light sources are (point lights on the highest quality).</summary>
    public static IReadOnlyList<Vector3> Lamps => Instance.Value.Lamps;

    /// <summary>The props whose footprint lies (mostly) inside <paramref name="area"/>.</summary>
    public static IEnumerable<PropPlacement> PropsIn(PlanRect area) =>
        Props.Where(p => area.Contains(p.Position.X, p.Position.Z));

    /// <summary>
    /// No area reads what another has added, so the order of these calls decides only the order of
    /// the entries in the two lists.
    /// </summary>
    private static Layout Build()
    {
        var layout = new Layout();
        LivingRoom(layout);
        Kitchen(layout);
        Bathroom(layout);
        Bedroom(layout);
        Hallway(layout);
        Garage(layout);
        FrontAndSides(layout);
        Garden(layout);
        Street(layout);
        return layout;
    }

    /// <summary>
    /// The seating faces inward: the sofa, turned 180, looks down z at the TV bench, and the
    /// armchair, turned 90, looks along x over the rug.
    /// </summary>
    private static void LivingRoom(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Decor.Rug(new Vector2(3.8f, 2.8f), Aqua, Teal), -6f, y, -0.6f);
        l.Add(Furniture.TvBench(), -6f, y, -3.62f, 0f);
        l.Add(Furniture.Sofa(Coral, Mustard), -6f, y, 1.95f, 180f);
        l.Add(Furniture.CoffeeTable(), -6f, y, -0.45f);
        l.Add(Furniture.Armchair(Teal), -8.95f, y, -0.6f, 90f);
        // Shares the armchair's z and yaw and stands 0.61 m in front of it, so the two have to be
        // moved together.
        l.Add(Furniture.Footstool(Teal), -8.34f, y, -0.6f, 90f);
        l.Add(Furniture.SideTable(), -7.75f, y, 1.95f);
        // Same x and z as the side table, raised 0.54 m to stand on it. Nothing ties the two
        // together, so a moved table leaves its lamp in the air.
        l.TableLamp(-7.75f, y + 0.54f, 1.95f);
        l.Add(Furniture.Bookshelf(), -9.72f, y, 2.7f, 90f);
        l.FloorLamp(-9.35f, y, -3.4f);
        l.Add(Decor.PottedPlant(1.1f), -2.1f, y, -3.4f);
        l.Add(Decor.PottedPlant(0.9f), -2.1f, y, 3.45f);
        // Pictures give their height as a plain world y, not as an offset from the floor height,
        // so a change of floor height does not carry them along.
        l.Add(Decor.Picture(new Vector2(1f, 0.7f), Butter, Coral), -9.88f, 1.7f, -0.6f, 90f);
    }

    private static void Kitchen(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Fixtures.KitchenCounter(4.4f, Fixtures.CounterFitting.Sink), -9.59f, y, 7f, 90f);
        l.Add(Fixtures.KitchenCounter(2f, Fixtures.CounterFitting.None), -8.55f, y, 9.59f, 180f);
        l.Add(Fixtures.KitchenCounter(2.8f, Fixtures.CounterFitting.Hob), -3.8f, y, 9.59f, 180f);
        l.Add(Fixtures.Fridge(), -1.98f, y, 9.56f, 180f);
        l.Add(Furniture.DiningTable(), -5.6f, y, 6.6f);
        // Two chairs stand on each long side, 0.75 m from the table's centre in z (7.35 and 5.85
        // around 6.6). The far pair is turned 180 to face the table; the near pair keeps yaw 0.
        l.Add(Furniture.Chair(Mustard), -6.05f, y, 7.35f, 180f);
        l.Add(Furniture.Chair(Coral), -5.15f, y, 7.35f, 180f);
        l.Add(Furniture.Chair(Teal), -6.05f, y, 5.85f);
        l.Add(Furniture.Chair(Rose), -5.15f, y, 5.85f);
        l.Add(Fixtures.KitchenBin(), -2f, y, 4.5f);
        l.Add(Decor.PottedPlant(0.8f), -2f, y, 8.65f);
    }

    private static void Bathroom(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Fixtures.Bathtub(), -0.5f, y, 9.49f);
        l.Add(Fixtures.Toilet(), 2.95f, y, 9.55f, 180f);
        l.Add(Fixtures.Washbasin(), -1.15f, y, 7.2f, 90f);
        l.Add(Fixtures.WashingMachine(), 3.08f, y, 6f, -90f);
        l.Add(Fixtures.WashingMachine(), 3.08f, y, 6.65f, -90f);
        l.Add(Fixtures.LaundryBasket(), 3.05f, y, 7.45f);
        l.Add(Decor.TowelRail(), 1.4f, y, 9.86f, 180f);
        l.Add(Decor.Rug(new Vector2(1.1f, 0.7f), Snow, Aqua), -0.5f, y, 8.55f);
    }

    private static void Bedroom(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Decor.Rug(new Vector2(2.6f, 1.8f), Lilac, Plum), 6.8f, y, 6.3f);
        l.Add(Furniture.Bed(Plum), 6.8f, y, 8.83f, 180f);
        l.Add(Furniture.BedsideTable(), 5.5f, y, 9.65f, 180f);
        l.Add(Furniture.BedsideTable(), 8.1f, y, 9.65f, 180f);
        // The lamps repeat the bedside tables' x and z, which lie 1.3 m either side of the bed's
        // centre at 6.8.
        l.TableLamp(5.5f, y + 0.54f, 9.65f);
        l.TableLamp(8.1f, y + 0.54f, 9.65f);
        l.Add(Furniture.Wardrobe(), 9.58f, y, 5.5f, -90f);
        l.Add(Furniture.Desk(), 7f, y, 3.45f);
        l.Add(Furniture.Dresser(), 3.86f, y, 7.2f, 90f);
        l.Add(Decor.PottedPlant(1f), 9.5f, y, 3.5f);
        l.Add(Decor.Picture(new Vector2(0.9f, 0.6f), Sky, Mustard), 9.88f, 1.6f, 8.2f, -90f);
    }

    private static void Hallway(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Decor.Rug(new Vector2(1.2f, 4.6f), Mustard, Terracotta), 0f, y, 0.3f);
        l.Add(Decor.Console(), 1.24f, y, 1.7f, -90f);
        l.Add(Decor.CoatStand(), -1.1f, y, -3.5f);
        l.Add(Decor.PottedPlant(0.9f), 1.15f, y, -3.5f);
        l.Add(Decor.Picture(new Vector2(0.8f, 0.6f), Mint, Pink), -1.38f, 1.6f, 2.5f, 90f);
    }

    private static void Garage(Layout l)
    {
        const float y = FloorHeight;
        l.Add(Fixtures.Car(Sky), 5.6f, y, -0.9f, 180f);
        l.Add(Fixtures.Workbench(), 9.55f, y, -2.2f, -90f);
        l.Add(Fixtures.StorageRack(), 3.5f, y, 2.62f, 180f);
        l.Add(Fixtures.StorageRack(), 7.6f, y, 2.62f, 180f);
        // The small yaws make the stacks look casually dropped. Their blocking boxes belong to the
        // same object and turn with it.
        l.Add(Fixtures.BoxStack(), 2.1f, y, -3.35f, 10f);
        l.Add(Fixtures.BoxStack(), 9.4f, y, 1.5f, -8f);
        l.Add(Fixtures.BoxStack(), 2.15f, y, 1.6f, 4f);
    }

    private static void FrontAndSides(Layout l)
    {
        l.Add(Outdoor.FlowerBed(new Vector2(5f, 0.7f), 1), -5.8f, 0f, -4.6f);
        l.Add(Outdoor.Tree(5f), -6.2f, 0f, -7.5f);
        l.Add(Outdoor.Bush(1f, Leaf), 2f, 0f, -5f);
        l.Add(Outdoor.Bush(1.2f, DeepLeaf), -9.2f, 0f, -8.6f);
        l.Add(Outdoor.Mailbox(), 1.7f, 0f, -9f, 180f);

        // The picket fence along the pavement, with gaps for the front path and the driveway, and the garden gate
        // behind the dumpster, where the stepping stones from the east yard lead.
        l.Row(Outdoor.PicketFence, -25f, -1.1f, -9.5f, alongX: true);
        // Centred on x = 2, this piece covers 1.1 to 2.9. That leaves the front path open from
        // -1.1 to 1.1 and the driveway from 2.9 to 9.1, where the next row starts.
        l.Add(Outdoor.PicketFence(1.8f), 2f, 0f, -9.5f);
        // The fence stops 0.12 m short of the gate opening on both sides. These ends follow the
        // plan's gate in x, but the rows' z of -9.5 is a literal, so a gate moved in z needs the
        // rows moved too.
        float gateWest = FrontGate.X - (FrontGateWidth / 2f) - 0.12f;
        float gateEast = FrontGate.X + (FrontGateWidth / 2f) + 0.12f;
        l.Row(Outdoor.PicketFence, 9.1f, gateWest, -9.5f, alongX: true);
        l.Add(Outdoor.GardenGate(FrontGateWidth), FrontGate.X, 0f, FrontGate.Z);
        l.Row(Outdoor.PicketFence, gateEast, 25f, -9.5f, alongX: true);

        // The lot's sides.
        l.Row(Outdoor.Hedge, -9.7f, 25.7f, -25.5f, alongX: false);
        l.Row(Outdoor.Hedge, -9.7f, 25.7f, 25.5f, alongX: false);

        // The west yard is closed off from the garden by a hedge; the east yard leads through the back gate.
        l.Row(Outdoor.Hedge, -25.1f, -10.1f, 10.35f, alongX: true);
        // Covers x from 10.1 to 14.1. The row after it starts at 16.3, and the 2.2 m between them
        // is the way through to the garden.
        l.Add(Outdoor.BoardFence(4f), 12.1f, 0f, 10.1f);
        l.Row(Outdoor.BoardFence, 16.3f, 25.1f, 10.1f, alongX: true);

        l.Add(Outdoor.Tree(5.5f), 19f, 0f, -1f);
        l.Add(Outdoor.Bush(1.2f, Leaf), 14.6f, 0f, -8.5f);
        l.Add(Outdoor.Bush(1.3f, DeepLeaf), 24.2f, 0f, -8.3f);
        l.Add(Outdoor.Bush(1f, GrassDark), 11.2f, 0f, 8.9f);
        l.Add(Outdoor.Tree(6f), -18f, 0f, 1f);
        l.Add(Outdoor.Bush(1.3f, Leaf), -24.2f, 0f, -8.3f);
        l.Add(Outdoor.Bush(1.1f, DeepLeaf), -11.2f, 0f, 8.8f);
        l.Add(Outdoor.FlowerBed(new Vector2(0.8f, 6f), 2), -10.75f, 0f, -1f);
    }

    private static void Garden(Layout l)
    {
        l.Row(Outdoor.Hedge, -25.5f, 25.5f, 25.9f, alongX: true);
        l.Add(Outdoor.GardenTable(), -5.6f, 0f, 14.8f);
        l.Add(Outdoor.GardenChair(Snow), -6.65f, 0f, 14.8f, 90f);
        l.Add(Outdoor.GardenChair(Snow), -4.55f, 0f, 14.8f, -90f);
        l.Add(Outdoor.GardenChair(Snow), -5.6f, 0f, 15.85f, 180f);
        l.Add(Outdoor.Tree(7f), -15f, 0f, 18.5f);
        l.Add(Outdoor.Tree(6f), 11f, 0f, 21.5f);
        l.Add(Outdoor.Tree(5f), 21f, 0f, 16f);
        l.Add(Outdoor.Shed(), -20.5f, 0f, 22.7f, 180f);
        l.Add(Outdoor.PaddlingPool(), 4f, 0f, 17f);
        // The water is a model of its own at the pool's exact position; move both together.
        l.Add(Outdoor.PoolWater(), 4f, 0f, 17f);
        l.Add(Outdoor.FlowerBed(new Vector2(6f, 0.8f), 3), 6.5f, 0f, 10.6f);
        l.Add(Outdoor.FlowerBed(new Vector2(8f, 0.8f), 4), -2f, 0f, 24.9f);
        l.Add(Outdoor.FlowerBed(new Vector2(0.8f, 5f), 5), -24.4f, 0f, 16f);
        l.Add(Outdoor.Bench(), 20f, 0f, 24.8f, 180f);
        l.Add(Outdoor.Bush(1.4f, Leaf), -11.5f, 0f, 11.6f);
        l.Add(Outdoor.Bush(1.2f, DeepLeaf), 24f, 0f, 24f);
        l.Add(Outdoor.Bush(1f, GrassDark), 8.5f, 0f, 24.6f);
    }

    /// <summary>
    /// Inside this class the name Street means this method and hides the imported plan area of that
    /// name, which would have to be written with its class name here.
    /// </summary>
    private static void Street(Layout l)
    {
        l.StreetLamp(-18f, -11.7f);
        l.StreetLamp(2.2f, -11.7f);
        l.StreetLamp(20f, -11.7f);
        // Turned 90 so that the cars stand along x, the way the street runs.
        l.Add(Fixtures.Car(Mustard), 14f, 0f, -17.2f, 90f);
        l.Add(Fixtures.Car(Teal), -19f, 0f, -17.2f, 90f);

        // Across the street: the neighbours' houses behind a hedge, the edge of the world the player can reach.
        l.Row(Outdoor.Hedge, -26f, 26f, -22f, alongX: true);
        l.Add(Outdoor.NeighbourHouse(12f, Butter, Terracotta), -16f, 0f, -26.5f);
        l.Add(Outdoor.NeighbourHouse(10f, Mint, Brick), 1f, 0f, -26.5f);
        l.Add(Outdoor.NeighbourHouse(12f, Peach, Navy), 17f, 0f, -26.5f);
    }

    private sealed class Layout
    {
        public List<PropPlacement> Props { get; } = [];

        /// <summary>
        /// Filled by the table and floor lamps only, four entries in all; street lamps add none.
        /// </summary>
        public List<Vector3> Lamps { get; } = [];

        /// <summary>
        /// Yaw is in degrees: 0 faces +z, 90 faces +x, 180 faces -z and -90 faces -x. A prop with
        /// its back to the east wall therefore takes -90.
        /// </summary>
        public void Add(PropModel model, float x, float y, float z, float yaw = 0f) => Props.Add(new PropPlacement(model, new Vector3(x, y, z), yaw));

        /// <summary>
        /// A hedge or fence from <paramref name="from"/> to <paramref name="to"/> along x (at z = <paramref name="line"/>)
        /// or along z (at x = <paramref name="line"/>), in pieces of about one renderer cell so the view can skip them.
        /// </summary>
        public void Row(Func<float, PropModel> model, float from, float to, float line, bool alongX)
        {
            // Rounding up keeps each piece at 8 m or less, and the pieces share the length evenly,
            // so no short remnant is left. From -9.7 to 25.7 is 35.4 m: 35.4 / 8 = 4.425 gives 5
            // pieces of 7.08 m. The minimum of 1 prevents a division by zero, but to must still be
            // greater than from, or the model gets a zero or negative length.
            int pieces = Math.Max(1, (int)MathF.Ceiling((to - from) / 8f));
            float length = (to - from) / pieces;
            for (int i = 0; i < pieces; i++)
            {
                // Models are placed by their middle, hence the half step: in that 35.4 m row the
                // first piece sits at -9.7 + 3.54 = -6.16 and the next at 0.92.
                float mid = from + ((i + 0.5f) * length);
                if (alongX)
                {
                    Add(model(length), mid, 0f, line);
                }
                else
                {
                    // The models run along x when unturned, so a row along z turns each piece by
                    // 90 and swaps the coordinates.
                    Add(model(length), line, 0f, mid, 90f);
                }
            }
        }

        public void TableLamp(float x, float y, float z)
        {
            Add(Furniture.TableLampStand(), x, y, z);
            Add(Furniture.TableLampShade(), x, y, z);
            // The light sits 0.3 m above the lamp's foot, not above the floor: on a 0.54 m table
            // that is 0.84 m over the floor.
            Lamps.Add(new Vector3(x, y + 0.3f, z));
        }

        public void FloorLamp(float x, float y, float z)
        {
            Add(Furniture.FloorLamp(), x, y, z);
            Add(Furniture.FloorLampShade(), x, y, z);
            Lamps.Add(new Vector3(x, y + 1.6f, z));
        }

        public void StreetLamp(float x, float z)
        {
            // Stands on the raised pavement rather than at ground level, and both parts take the
            // same place and yaw so that the head stays on its post.
            Add(Outdoor.StreetLamp(), x, PavementHeight, z, 180f);
            Add(Outdoor.StreetLampHead(), x, PavementHeight, z, 180f);
        }
    }
}
