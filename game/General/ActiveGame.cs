using Engine;

namespace Korvane;

/// <summary>
/// How the rule functions find the running game: the game mode binds its profile facade here when it
/// begins play and unbinds it at end play. A destroyed facade counts as no game.
/// </summary>
public static class ActiveGame
{
    // The facade bound in the current world.
    private sealed class Binding
    {
        public UserController? User;
    }

    private static UserController? Bound => EngineContext.CurrentOrNull?.GetService<Binding>()?.User;

    public static void Bind(UserController? a_user)
    {
        if (a_user != null) EngineContext.Current.Service<Binding>().User = a_user;
        else if (EngineContext.CurrentOrNull?.GetService<Binding>() is { } binding) binding.User = null;
    }

    public static void Unbind(UserController? a_user)
    {
        if (EngineContext.CurrentOrNull?.GetService<Binding>() is { } binding && ReferenceEquals(binding.User, a_user)) binding.User = null;
    }

    /// <summary>True while a game is running (a live profile facade is bound).</summary>
    public static bool Exists => Bound.IsAlive();

    /// <summary>The profile facade of the running game once its profile is loaded; null otherwise.</summary>
    public static UserController? User => Bound is { } user && user.IsAlive() && user.UData != null ? user : null;
}
