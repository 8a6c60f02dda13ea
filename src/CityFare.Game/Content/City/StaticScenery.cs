using CityFare.Engine.Core;

namespace CityFare.Game.Content.City;

/// <summary>
/// Marks a root whose whole subtree never moves once built, so the window may merge its renderers
/// into a few static batches. Only materials may still change (the level set-up re-skins once, before
/// the first frame; <see cref="Engine.Rendering.MeshRenderer.MaterialVersion"/> says when).
/// </summary>
public sealed class StaticScenery : Component;
