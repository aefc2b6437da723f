using Peekaboo.Host.Core;
using Peekaboo.Host.Input;
using Project.Development.InputController;

namespace Project.Development;

/// <summary>What <see cref="GameBootstrap.Start"/> made: the holders' object, the player's stick and the level builder.</summary>
/// <param name="Holders">The object carrying the repositories and the player's profile; kept across scene loads.</param>
/// <param name="Joystick">The player's input; the level builder plugs it into the player's character.</param>
/// <param name="Stick">What the joystick reads: the window's on-screen stick, or a value a script sets.</param>
/// <param name="Spawner">The level builder; <see cref="Spawner.IsLevelReady"/> turns true once the level stands.</param>
public sealed record GameStart(SceneObject Holders, JoystickController Joystick, IStickSource Stick, Spawner Spawner);
