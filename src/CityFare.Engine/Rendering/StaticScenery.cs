using CityFare.Engine.Core;

namespace CityFare.Engine.Rendering;

/// <summary>
/// Marks a root whose whole subtree never moves once built, so the window may merge its renderers
/// into a few static batches. Renderers under it may still be switched on and off and have their
/// materials changed (the level set-up re-skins once, before the first frame); the window notices
/// and rebuilds the batch concerned, and draws a renderer whose look keeps changing on its own.
/// </summary>
public sealed class StaticScenery : Component;
