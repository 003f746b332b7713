using Engine;

namespace Korvane;

/// <summary>
/// How the rule functions find the running game: the game mode binds its profile facade here when it
/// begins play and unbinds it at end play. A destroyed facade counts as no game.
/// </summary>
public static class ActiveGame
{
    private static UserController? s_user;

    public static void Bind(UserController? a_user) => s_user = a_user;

    public static void Unbind(UserController? a_user)
    {
        if (ReferenceEquals(s_user, a_user)) s_user = null;
    }

    /// <summary>True while a game is running (a live profile facade is bound).</summary>
    public static bool Exists => s_user.IsAlive();

    /// <summary>The profile facade of the running game once its profile is loaded; null otherwise.</summary>
    public static UserController? User => s_user.IsAlive() && s_user!.UData != null ? s_user : null;
}
