using Engine.Rendering;

namespace Game.Core.Resources;

/// <summary>One key and its sprite in a sprite dictionary.</summary>
public sealed record SpriteDictionaryEntry(string Key, Sprite Sprite);
