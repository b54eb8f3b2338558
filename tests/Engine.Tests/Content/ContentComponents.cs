using System.Numerics;

namespace Ragbrawl.Engine.Tests.Content;

public enum TestMode { Fists, Spear, Bow }

public sealed class TestSkin
{
    public string Name = "";
    public int Price;
}

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class TestValues : Component
{
    public int Count;
    public float Speed;
    public double Ratio;
    public bool IsOn;
    public string Label = "";
    public TestMode Mode;
    public Vector2 Offset;
    public Vector3 Where;
    public Color Tint;
    public Color Shade;
    public Curve? Jump;
    public float[] Steps = [];
    public List<Vector2> Points = new();
    public TestSkin[] Skins = [];
    public SceneObject? Target;
    public Transform? Anchor;
    public TestLink? Link;
    public TestLink[] Links = [];
    public TestLink? Prefab;
    public int Power { get; set; }
    public int ReadOnlyNumber { get; } = 3;
}

/// <summary>Points at another object; records what it sees when its hooks run.</summary>
public sealed class TestLink : Component
{
    public static readonly List<string> Events = new();

    public TestLink? Other;
    public SceneObject? Part;
    public int Damage;

    protected internal override void WhenCreated() => Events.Add($"{Name}:created:{Other?.Name ?? "-"}:{Damage}");

    protected internal override void WhenEnabled() => Events.Add($"{Name}:enabled");
}

/// <summary>Cannot do without a link and a label; a spare link may be left out.</summary>
public sealed class TestNeeds : Component
{
    public TestLink Link = null!;
    public TestLink? Spare;
    public string Label { get; set; } = null!;
}
