using Curva.Engine;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;

namespace Curva.Game.Tests.Content;

/// <summary>A launched game builds only the stadium it starts in; tests that look at every ground build the rest first.</summary>
internal static class AllStadiums
{
    public static void Build(App app)
    {
        foreach (var site in app.Scene.FindObjectsOfType<StadiumSite>(includeInactive: true)) site.Build();
    }
}
