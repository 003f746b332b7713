namespace Zentrik;

/// <summary>Makes the tracker that counts a task; a game subclasses it and maps each task's ImplUID to a tracker.</summary>
public class TaskImplementationFactory
{
    public virtual ATaskImplementation? GetImplementation(FTask InitialState) => null;
}
