namespace tarnby1;

public struct Page400ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
    }
}
