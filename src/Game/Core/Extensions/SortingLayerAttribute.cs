namespace Game.Core.Extensions;

/// <summary>Marks an integer field that holds a sorting layer id, for authoring tools; nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SortingLayerAttribute : Attribute
{
}
