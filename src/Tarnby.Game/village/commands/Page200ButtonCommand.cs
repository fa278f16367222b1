namespace tarnby1;

public struct Page200ButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
    }
}
