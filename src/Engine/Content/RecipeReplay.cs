namespace Ragbrawl.Engine;

/// <summary>One copy being made from a <see cref="TemplateRecipe"/>: the copy's build and its objects and components by slot.</summary>
internal sealed class RecipeReplay(BuildContext build, int slotCount)
{
    private readonly object[] slots = new object[slotCount];

    public BuildContext Build { get; } = build;

    public void Put(int slot, object made) => slots[slot] = made;

    public object Slot(int slot) => slots[slot];

    public SceneObject Object(int slot) => (SceneObject)slots[slot];
}
