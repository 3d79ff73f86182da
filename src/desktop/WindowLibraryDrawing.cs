using Raylib_cs;

namespace Brightmoor.Desktop;

/// <summary>
/// The window library readies drawing of its own as its window opens, which the game never uses: the 2D library draws every frame.
/// A software driver keeps it all in this process: its batch's vertex buffers (1.3 MB) and its default program with its two shaders
/// (about 1 MB). The window library still deletes them as it closes; deleting what is gone only sets GL's error, which nothing reads.
/// </summary>
internal static unsafe class WindowLibraryDrawing
{
    private const uint ArrayBuffer = 0x8892;
    private const uint StaticDraw = 0x88E4;

    /// <summary>More names than the window library's batch makes, which are the first that the context gives out.</summary>
    private const uint HighestBatchBuffer = 16;

    /// <summary>
    /// Empties the batch's buffers, which keep their names for the window library to delete, and deletes its program and shaders.
    /// Called once the window is open and before the 2D library makes anything: every buffer there is then is the batch's.
    /// </summary>
    public static void GiveBack()
    {
        EmptyBatch();
        DeleteProgram();
    }

    private static void EmptyBatch()
    {
        var isBuffer = (delegate* unmanaged<uint, byte>)GlFunctions.Find("glIsBuffer");
        var bindBuffer = (delegate* unmanaged<uint, uint, void>)GlFunctions.Find("glBindBuffer");
        var bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)GlFunctions.Find("glBufferData");
        if (isBuffer == null || bindBuffer == null || bufferData == null)
        {
            return;
        }

        for (var name = 1u; name <= HighestBatchBuffer; name++)
        {
            if (isBuffer(name) != 0)
            {
                bindBuffer(ArrayBuffer, name);
                bufferData(ArrayBuffer, 0, null, StaticDraw);
            }
        }

        bindBuffer(ArrayBuffer, 0);
    }

    private static void DeleteProgram()
    {
        const int MostShaders = 2;
        var attached = (delegate* unmanaged<uint, int, int*, uint*, void>)GlFunctions.Find("glGetAttachedShaders");
        var deleteShader = (delegate* unmanaged<uint, void>)GlFunctions.Find("glDeleteShader");
        var deleteProgram = (delegate* unmanaged<uint, void>)GlFunctions.Find("glDeleteProgram");
        var program = Rlgl.GetShaderIdDefault();
        if (attached == null || deleteShader == null || deleteProgram == null || program == 0)
        {
            return;
        }

        // A shader deleted while attached goes with its program.
        var count = 0;
        var shaders = stackalloc uint[MostShaders];
        attached(program, MostShaders, &count, shaders);
        for (var i = 0; i < count; i++)
        {
            deleteShader(shaders[i]);
        }

        deleteProgram(program);
    }
}
