namespace tarnby1;

public struct BottomButtonCommand : ICommandI2
{
    public void Execute(int index, int ToggleNumber)
    {
    }
}
