// Applies each frame's patches to the web UI's copy with the real patch library and checks the copy against
// the full copy the client would send for that frame. Usage: node apply-patches.mjs TRACE.json
import { readFileSync } from "node:fs";
import { isDeepStrictEqual } from "node:util";
import { applyPatches, enablePatches } from "immer";

enablePatches();
const trace = JSON.parse(readFileSync(process.argv[2], "utf8"));
let copy = trace.initial;
for (let i = 0; i < trace.frames.length; i++) {
  const { patches, expected } = trace.frames[i];
  try {
    copy = applyPatches(copy, patches);
  } catch (e) {
    console.error(`frame ${i}: the patch library refused the patches: ${e.message}\npatches: ${JSON.stringify(patches)}`);
    process.exit(1);
  }
  if (!isDeepStrictEqual(copy, expected)) {
    console.error(`frame ${i}: the patched copy differs from the full copy\npatches:  ${JSON.stringify(patches)}\ncopy:     ${JSON.stringify(copy)}\nexpected: ${JSON.stringify(expected)}`);
    process.exit(1);
  }
}
if (Object.prototype.label !== undefined || Object.prototype.count !== undefined) {
  console.error("the patches reached Object.prototype");
  process.exit(1);
}
console.log(`applied ${trace.frames.length} frames`);
