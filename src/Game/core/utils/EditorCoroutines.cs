using System.Collections;

/// <summary>Routines that run in the editor's tools; in the game they never run.</summary>
public static class EditorCoroutines
{
    public static void Execute(IEnumerator routine) { }

    public static void StopAll() { }
}
