/*
 * Supplies an audio clip that is only a name and a length.
 */
using Frontier.Game.Core;

namespace Frontier.Game.Tests;

public sealed record TestClip(string Name, float Length = 1f) : IAudioClip;
