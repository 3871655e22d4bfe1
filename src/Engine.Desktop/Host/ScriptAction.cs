namespace Engine.Desktop;

public enum ScriptAction
{
    Press,
    Move,
    Release,
    Key,
    Text,
}
