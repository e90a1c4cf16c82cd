using System.Reflection;
using HandyHouse.Game.Tools.Electrical;
using HandyHouse.Platform;
using Xunit;

namespace HandyHouse.Game.Tests.Electrical;

/// <summary>Scene files and the editor list a behaviour's fields by name and in declaration
/// order, so a renamed or moved field breaks every scene that sets it.</summary>
public class FieldOrderTests
{
    private const string Common = "ObjPosition MousePosition v drag ";
    private const string Listeners = "ActionDownEvent ActionMoveEvent ActionUpEvent ";

    public static TheoryData<Type, string> Behaviours => new()
    {
        { typeof(cutter), Common + "toActive1 toactive2 toactive3 toactive4 toactive5 toactive6 toactive7 toactive8 "
            + "ToactiveCurve1 ToactiveCurve2 ToactiveCurve3 ToactiveCurve4 i i2 i3 i4 curve1 curve2 curve3 curve4 sbox mbox lbox" },
        { typeof(Drag), "screenPoint offset " + Listeners + "objname max min cutter line particle x y" },
        { typeof(CutterOnCurve), "pointsList cuttingStarted ended cutter curve" },
        { typeof(anti_rotationcript), Listeners + "baseAngle rotationSpeed s once bolt nutSound anticlockwise "
            + "NextScript fuse screw blue pink pointer second" },
        { typeof(screwTool), Common + "screw topscrew pointer" },
        { typeof(welder), Common + "pointer toBecollide particle popup cracktile" },
        { typeof(wire), "newWire particle popup nextToactive pointer z" },
        { typeof(fused), "newFusetool particle" },
        { typeof(newfuse), Common + "x y pointer newbolt isBolt" },
        { typeof(dragForCurve), "screenPoint offset " + Listeners + "objname max min cutter curve x y i CounterForLooping curveDot" },
        { typeof(dotCollision), "object_name" },
        { typeof(collisionwall), "object_name" },
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Fields_keep_the_game_names_in_declaration_order(Type type, string expected)
    {
        var names = new List<string>();
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType) chain.Insert(0, t);
        foreach (Type t in chain)
            // Reflection lists statics apart; the metadata order is the order of declaration.
            foreach (FieldInfo f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                         | BindingFlags.Static | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                // Bookkeeping of our own is underscored; the game declares none of it.
                if (!f.Name.StartsWith('_') && !f.Name.StartsWith('<')) names.Add(f.Name);

        Assert.Equal(expected, string.Join(' ', names));
    }
}
