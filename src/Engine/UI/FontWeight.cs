namespace Ragbrawl.Engine;

/// <summary>The weights of the Inter family the UI can use.</summary>
public enum FontWeight
{
    Regular,
    Medium,
    SemiBold,
    Bold,
    Light,
    Thin,
}
