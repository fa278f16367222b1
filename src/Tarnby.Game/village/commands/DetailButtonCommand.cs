namespace tarnby1;

public struct DetailButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
    }
}
