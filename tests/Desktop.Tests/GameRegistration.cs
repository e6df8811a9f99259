using System.Runtime.CompilerServices;

namespace Strolltown.Desktop.Tests;

/// <summary>These runs host the game, so its components are registered before any scene loads.</summary>
internal static class GameRegistration
{
    [ModuleInitializer]
    internal static void Register() => Strolltown.Game.GameComponents.Register();
}
