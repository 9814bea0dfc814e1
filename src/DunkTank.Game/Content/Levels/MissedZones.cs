using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Levels;

namespace DunkTank.Game.Content.Levels;

/// <summary>
/// The solid ground of a level and the volumes that catch every ball that strikes neither the button nor
/// the bot: a tall wall behind the tank, a wall on each side and a sheet over the ground from just past the
/// player to the back wall. Sizes cover the farthest throw the aiming window allows (an aim at x = ±5,
/// y = 0.8 is still under 4 high and within 10 across where it reaches the back wall). The tub is solid too:
/// a ball that lands in it counts as a miss by its first contact.
/// </summary>
internal static class MissedZones
{
    private const float BackWallZ = 17f;
    private const float SideWallX = 11f;
    private const float ZoneBottom = -7.5f;
    private const float ZoneTop = 11f;
    private const float FloorZoneFrom = 0.8f;
    private const float FloorZoneDepth = 0.35f;

    public static void Build(Transform level, float groundY, Vector3 tubCentre, float tubRadius, float tubHeight)
    {
        var root = ModelKit.Node(level, "Colliders", Vector3.Zero);

        var ground = ModelKit.Node(root.Transform, "Ground", new Vector3(0, groundY - 0.5f, 8f));
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 60f) });

        // The round tub as four boxes round its axis, whose union is an octagon just inside the tub.
        for (var i = 0; i < 4; i++)
        {
            var side = ModelKit.Node(root.Transform, "Tub" + i, tubCentre + new Vector3(0, tubHeight / 2, 0), new Vector3(0, 45f * i, 0));
            side.AddComponent(new BoxCollider { Size = new Vector3(tubRadius * 2f, tubHeight, tubRadius * 2f * 0.414f) });
        }

        var height = ZoneTop - ZoneBottom;
        var middleY = (ZoneTop + ZoneBottom) / 2;
        Zone(root, "BackWall", new Vector3(0, middleY, BackWallZ), new Vector3(SideWallX * 2 + 2, height, 1f));
        Zone(root, "LeftWall", new Vector3(-SideWallX, middleY, BackWallZ / 2), new Vector3(1f, height, BackWallZ + 2));
        Zone(root, "RightWall", new Vector3(SideWallX, middleY, BackWallZ / 2), new Vector3(1f, height, BackWallZ + 2));
        var floorDepth = BackWallZ - FloorZoneFrom;
        Zone(root, "GroundSheet", new Vector3(0, groundY + FloorZoneDepth / 2 - 0.05f, FloorZoneFrom + floorDepth / 2), new Vector3(SideWallX * 2, FloorZoneDepth, floorDepth));
    }

    private static void Zone(SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var zone = ModelKit.Node(root.Transform, name, centre);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        zone.AddComponent<MissZone>();
    }
}
