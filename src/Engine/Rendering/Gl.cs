/*
 * Calls OpenGL through unmanaged function pointers for stencil state, framebuffer objects, blits,
 * pixel reads and queries. Every public method first runs Load, which fills the static pointers on
 * the first call and returns at once after that. A window with its GL context must therefore exist
 * before the first call, and calls belong on the thread where that context is current. The methods
 * that build framebuffers leave framebuffer 0 bound, while ReadPixels puts back the read binding
 * it found. Ids handed out belong to the caller, who frees them through DeleteFramebuffer.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The few GL calls rlgl does not wrap (stencil, depth-stencil renderbuffers), taken from the
/// function pointers raylib's own GL loader filled in, so they hit the same context.
/// </summary>
internal static unsafe class Gl
{
    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x00000400;
    public const int DepthBufferBit = 0x00000100;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;
    public const int Always = 0x0207;
    public const int Equal = 0x0202;
    public const int NotEqual = 0x0205;
    /// <summary>
    /// Binding to this target sets both the read and the draw framebuffer; ReadFramebuffer and
    /// DrawFramebuffer set one each.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int Renderbuffer = 0x8D41;
    public const int Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// One attachment point for both depth and stencil, so a single renderbuffer of a packed format
    /// serves the two.
    /// </summary>
    public const int DepthStencilAttachment = 0x821A;
    public const int ColorAttachment0 = 0x8CE0;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x00004000;
    public const int Nearest = 0x2600;
    /// <summary>
    /// Pass to GetInteger to learn the highest sample count the driver accepts.
    /// </summary>
    public const int MaxSamplesParameter = 0x8D57;
    public const int Rgba8 = 0x8058;
    public const int FramebufferBinding = 0x8CA6;
    public const int ReadFramebufferBinding = 0x8CAA;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int Clockwise = 0x0900;
    public const int CounterClockwise = 0x0901;

    /// <summary>
    /// Set only once every pointer is filled, so a Load that throws part way is run again in full
    /// by the next call.
    /// </summary>
    private static bool _loaded;
    /// <summary>
    /// These pointers are null until Load has run, and each signature must match its GL function
    /// exactly, since the casts in Load are unchecked.
    /// </summary>
    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, void> _disable;
    private static delegate* unmanaged<int, void> _clear;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<int, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, int, int, void> _stencilOp;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, void> _renderbufferStorage;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<int, void> _frontFace;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> _readPixels;

    private static void Load()
    {
        if (_loaded) return;
        // Resolving the name on behalf of the binding's assembly follows the same search as its
        // own native calls, so this gives the library instance whose loader ran. A second copy
        // would have its own, unfilled variables.
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        _enable = (delegate* unmanaged<int, void>)Get(lib, "glEnable");
        _disable = (delegate* unmanaged<int, void>)Get(lib, "glDisable");
        _clear = (delegate* unmanaged<int, void>)Get(lib, "glClear");
        _clearStencil = (delegate* unmanaged<int, void>)Get(lib, "glClearStencil");
        _stencilFunc = (delegate* unmanaged<int, int, uint, void>)Get(lib, "glStencilFunc");
        _stencilMask = (delegate* unmanaged<uint, void>)Get(lib, "glStencilMask");
        _stencilOp = (delegate* unmanaged<int, int, int, void>)Get(lib, "glStencilOp");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Get(lib, "glRenderbufferStorage");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Get(lib, "glFramebufferRenderbuffer");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Get(lib, "glBindFramebuffer");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Get(lib, "glGetIntegerv");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Get(lib, "glRenderbufferStorageMultisample");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Get(lib, "glBlitFramebuffer");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteFramebuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get(lib, "glDeleteRenderbuffers");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Get(lib, "glCheckFramebufferStatus");
        _getString = (delegate* unmanaged<int, byte*>)Get(lib, "glGetString");
        _frontFace = (delegate* unmanaged<int, void>)Get(lib, "glFrontFace");
        _readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Get(lib, "glReadPixels");
        _loaded = true;
    }

    private static IntPtr Get(IntPtr lib, string name)
    {
        // The export is a variable that holds the function's address, not the function itself:
        // "glEnable" is looked up as "glad_glEnable" and read through once. A missing export makes
        // GetExport throw.
        var slot = NativeLibrary.GetExport(lib, "glad_" + name);
        var fn = *(IntPtr*)slot;
        if (fn == IntPtr.Zero) throw new InvalidOperationException($"{name} is not loaded (no GL context yet)");
        return fn;
    }

    public static void Enable(int cap) { Load(); _enable(cap); }

    public static void Disable(int cap) { Load(); _disable(cap); }

    /// <summary>
    /// Mask bits combine with or: colour, depth and stencil together are 0x4000 | 0x100 | 0x400 =
    /// 0x4500.
    /// </summary>
    public static void Clear(int mask) { Load(); _clear(mask); }

    /// <summary>
    /// Only sets the value that a later Clear with StencilBufferBit writes; it clears nothing
    /// itself.
    /// </summary>
    public static void ClearStencil(int value) { Load(); _clearStencil(value); }

    /// <summary>
    /// The mask is applied to both the reference and the stored value before they are compared:
    /// with Equal, reference 1 and mask 1, a stored 3 passes because 3 &amp; 1 is 1.
    /// </summary>
    public static void StencilFunc(int func, int reference, uint mask) { Load(); _stencilFunc(func, reference, mask); }

    /// <summary>
    /// Limits which stencil bits can be written, by Clear too: with a mask of 0, clearing the
    /// stencil changes nothing.
    /// </summary>
    public static void StencilMask(uint mask) { Load(); _stencilMask(mask); }

    /// <summary>
    /// The operations apply, in order, when the stencil test fails, when it passes but depth fails,
    /// and when both pass.
    /// </summary>
    public static void StencilOp(int fail, int zfail, int zpass) { Load(); _stencilOp(fail, zfail, zpass); }

    public static void FrontFace(int mode) { Load(); _frontFace(mode); }

    /// <summary>Reads a rectangle of a framebuffer's colour as RGBA bytes, rows from GL's first up; the read binding is kept.</summary>
    public static void ReadPixels(uint framebuffer, int x, int y, int width, int height, byte* into)
    {
        Load();
        // Only the read binding is saved and changed, so drawing into the current draw framebuffer
        // is undisturbed.
        var previous = (uint)GetInteger(ReadFramebufferBinding);
        _bindFramebuffer(ReadFramebuffer, framebuffer);
        // Writes four bytes per pixel without checking the buffer, so it must hold width * height
        // * 4: a 4 by 2 rectangle needs 32 bytes.
        _readPixels(x, y, width, height, Rgba, UnsignedByte, into);
        _bindFramebuffer(ReadFramebuffer, previous);
    }

    /// <summary>Adds a 24-bit depth and 8-bit stencil renderbuffer to a framebuffer; returns its id.</summary>
    public static uint AttachDepthStencil(uint framebuffer, int width, int height)
    {
        Load();
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        // Storage goes to the renderbuffer currently bound, hence the bind just before. Its size
        // should match the framebuffer's colour attachment.
        _renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, framebuffer);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, id);
        // Binds 0 rather than what was bound before, so a caller in the middle of drawing to a
        // target must bind it again.
        _bindFramebuffer(Framebuffer, 0);
        return id;
    }

    /// <summary>
    /// The parameter must be one that yields a single integer; one with several, such as the
    /// viewport's four, would write past the local.
    /// </summary>
    public static int GetInteger(int parameter)
    {
        Load();
        var value = 0;
        _getIntegerv(parameter, &value);
        return value;
    }

    public const int RendererName = 0x1F01;

    public static string GetString(int name)
    {
        Load();
        var text = _getString(name);
        // The driver owns the returned bytes, so they are copied into a managed string and not
        // freed; a null result becomes an empty string.
        return text == null ? string.Empty : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
    }

    public static void BindFramebuffer(int target, uint framebuffer) { Load(); _bindFramebuffer(target, framebuffer); }

    /// <summary>
    /// Copies from the bound read framebuffer to the bound draw framebuffer. Rectangles are given
    /// as corners, not sizes, and a mask with depth or stencil requires Nearest.
    /// </summary>
    public static void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, int mask, int filter)
    {
        Load();
        _blitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);
    }

    /// <summary>A framebuffer whose colour and depth-stencil are multisampled renderbuffers; false when the driver refuses it.</summary>
    public static bool CreateMultisampleFramebuffer(int width, int height, int samples, out uint framebuffer, out uint color, out uint depth)
    {
        Load();
        uint fbo, c, d;
        _genFramebuffers(1, &fbo);
        _genRenderbuffers(1, &c);
        _genRenderbuffers(1, &d);
        _bindRenderbuffer(Renderbuffer, c);
        _renderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        _bindRenderbuffer(Renderbuffer, d);
        // Same sample count and size as the colour buffer, since attachments with differing sample
        // counts make the framebuffer incomplete.
        _renderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        _bindFramebuffer(Framebuffer, fbo);
        _framebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, c);
        _framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, d);
        // The check looks at the bound framebuffer, so it must come after both attachments and
        // before the unbind.
        var complete = _checkFramebufferStatus(Framebuffer) == 0x8CD5;
        _bindFramebuffer(Framebuffer, 0);
        // The ids are assigned even on failure, when the objects are deleted below, so use them
        // only if the result is true.
        framebuffer = fbo;
        color = c;
        depth = d;
        if (complete) return true;
        DeleteFramebuffer(fbo, c, d);
        return false;
    }

    /// <summary>Deletes a framebuffer and the renderbuffers it was given (0 for none).</summary>
    public static void DeleteFramebuffer(uint framebuffer, uint color, uint depth)
    {
        Load();
        // Zero ids are skipped, so a lone renderbuffer from AttachDepthStencil can be freed by
        // passing 0 for the other two.
        if (framebuffer != 0) _deleteFramebuffers(1, &framebuffer);
        if (color != 0) _deleteRenderbuffers(1, &color);
        if (depth != 0) _deleteRenderbuffers(1, &depth);
    }
}
