using System.Numerics;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>Vector helpers return new values; the UI-rectangle setters change the rectangle.</summary>
public static class VectorExtensions
{
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };

    /// <summary>(x, x, v.z): x and y both take the one value.</summary>
    public static Vector3 SetXY(this Vector3 v, float x) => new(x, x, v.Z);

    public static Vector3 AddX(this Vector3 v, float x) => v with { X = v.X + x };

    public static Vector3 AddY(this Vector3 v, float y) => v with { Y = v.Y + y };

    public static Vector3 AddZ(this Vector3 v, float z) => v with { Z = v.Z + z };

    public static Vector3 MultiplyX(this Vector3 v, float x) => v with { X = v.X * x };

    public static Vector3 MultiplyY(this Vector3 v, float y) => v with { Y = v.Y * y };

    public static Vector3 MultiplyZ(this Vector3 v, float z) => v with { Z = v.Z * z };

    /// <summary>(x, y), z dropped.</summary>
    public static Vector2 ToVector2D(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);

    public static Vector2 SetX(this Vector2 v, float x) => v with { X = x };

    public static Vector2 SetY(this Vector2 v, float y) => v with { Y = y };

    public static Vector2 AddX(this Vector2 v, float x) => v with { X = v.X + x };

    public static Vector2 AddY(this Vector2 v, float y) => v with { Y = v.Y + y };

    public static Vector2 MultiplyX(this Vector2 v, float x) => v with { X = v.X * x };

    public static Vector2 MultiplyY(this Vector2 v, float y) => v with { Y = v.Y * y };

    /// <summary>A uniform random value between v.x and v.y, both ends included.</summary>
    public static float Random(this Vector2 v) => GameRandom.Range(v.X, v.Y);

    /// <summary>A uniform random integer from v.x up to but not including v.y.</summary>
    public static int Random(this Vector2Int v) => GameRandom.Range(v.X, v.Y);

    /// <summary>The rectangle's width before scaling.</summary>
    public static float Width(this RectTransform rect) => rect.Size.X;

    /// <summary>The rectangle's height before scaling.</summary>
    public static float Height(this RectTransform rect) => rect.Size.Y;

    public static void SetAnchoredX(this RectTransform rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    public static void SetAnchoredY(this RectTransform rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    public static void MultiplyAnchoredX(this RectTransform rect, float x) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { X = rect.AnchoredPosition.X * x };

    public static void MultiplyAnchoredY(this RectTransform rect, float y) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y * y };
}
