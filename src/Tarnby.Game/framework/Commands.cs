/// <summary>A player action without arguments.</summary>
public interface ICommand
{
    void Execute();
}

/// <summary>A player action with one integer argument.</summary>
public interface ICommandI1
{
    void Execute(int i1);
}

/// <summary>A player action with (button index, selection code).</summary>
public interface ICommandI2
{
    void Execute(int i1, int i2);
}

/// <summary>A player action with one text argument.</summary>
public interface ICommandS1
{
    void Execute(string s);
}
