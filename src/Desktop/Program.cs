namespace Curva.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        var app = Curva.Game.CurvaGame.Create();
        var host = new Curva.Engine.HeadlessHost(app);
        host.Step(1);
        return 0;
    }
}
