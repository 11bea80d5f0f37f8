namespace Engine.Input;

/// <summary>
/// Where input comes from: the window backend, or a script in tests. Once per frame the input system
/// hands over a cleared sample and the source fills in what is down right now.
/// </summary>
public interface IInputSource
{
    void Poll(InputSample sample);
}
