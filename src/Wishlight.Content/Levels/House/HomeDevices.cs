using System.Numerics;
using Wishlight.Content.Art;
using Wishlight.Devices;
using Wishlight.Engine.Core;
using Wishlight.Engine.Rendering;
using Wishlight.World;
using static Wishlight.Content.Levels.LevelKit;

namespace Wishlight.Content.Levels.House;

/// <summary>
/// What the home's bathroom, tatami room and living-room cords are made of beyond the home's lamps and switches
/// (<see cref="HomeKit"/>): the doors between rooms and the wall sockets.
/// </summary>
public static class HomeDevices
{
    /// <summary>How high a wall socket sits over the floor.</summary>
    public const float cSocketHeight = 8f;

    /// <summary>A plain door of the home in each of two rooms, leading to each other; carried things go along.</summary>
    public static (Door, Door) DoorPair(Transform a_layer, string a_name, float a_x, Transform b_layer, string b_name, float b_x)
    {
        var a = Door(a_layer, a_name, a_x);
        var b = Door(b_layer, b_name, b_x);
        a.mTargetDoor = b;
        b.mTargetDoor = a;
        return (a, b);
    }

    static Door Door(Transform layer, string name, float x)
    {
        var door = Device<Door>(layer, name, x, HouseArt.InnerDoor, new Vector2(26f, 56f));
        // Rooms are walked in the dark before their switch is found; the laundry and the cup go from room to room.
        door.needLamp = false;
        door.mIsCanEnterWithHold = true;
        return door;
    }

    /// <summary>A wall socket low on the wall; the home's list keeps it for the vacuum.</summary>
    public static Socket Socket(HouseLevel level, Transform layer, string name, float x, bool vacuum_to_right = true)
    {
        var socket = Device<Socket>(layer, name, x, HouseArt.WallSocket, new Vector2(10f, 12f));
        HouseKit.Up(socket, cSocketHeight);
        socket.mSocketOffset = new Vector3(0f, 5f, 0f);
        socket.mIsVacuumToRight = vacuum_to_right;
        level.HomeSockets.Add(socket);
        return socket;
    }
}
