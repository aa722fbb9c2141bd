namespace CakeCounter.Engine.Hosting;

/// <summary>Something that plays along each frame before the host runs it (an autoplayer, a script).</summary>
public interface IFrameDriver
{
    void Tick(GameHost host);
}
