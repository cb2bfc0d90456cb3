namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// What a creator's C# runs as. Each public, concrete class of a package's assembly that derives from this one
    /// is made once when the package's scene is up; the client then calls <see cref="Start"/> once and
    /// <see cref="Update"/> every frame, each inside the package's time budget. A script that throws or runs past
    /// the budget is stopped with the rest of its package.
    /// </summary>
    public abstract class CreatorScript
    {
        /// <summary>Called once, in the frame the package's scene is set up.</summary>
        public virtual void Start()
        {
        }

        /// <summary>Called every frame after <see cref="Start"/>.</summary>
        /// <param name="deltaTime">Seconds since the last frame.</param>
        public virtual void Update(float deltaTime)
        {
        }
    }
}
