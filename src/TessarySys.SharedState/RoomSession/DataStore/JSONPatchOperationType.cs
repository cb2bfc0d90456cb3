/*
 * Selects a patch operation's form; the default, Undefined, makes ToJSON throw.
 */
namespace TessarySys.Client
{
    public enum JSONPatchOperationType
    {
        Undefined = 0,
        Add = 1,
        Remove = 2,
        Replace = 3,
    }
}
