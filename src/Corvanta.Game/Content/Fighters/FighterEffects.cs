using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Fighters;

/// <summary>The effect templates a scene hands its fighters' animator bridges (impact, block, dust).</summary>
public sealed record FighterEffects(Template Hit, Template Defend, Template Dust);
