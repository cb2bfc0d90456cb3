// A C front on libdraco's decoder for the engine's glTF import (P/Invoke reaches only C entry points). Nothing
// here trusts the compressed bytes: libdraco checks its own format, every copy is bounded by the size the caller
// gives, and no C++ exception leaves this file (one reaching the runtime would end the process).
#include <cstdint>
#include <cstring>
#include <exception>
#include <limits>
#include <memory>
#include <new>
#include <string>
#include <type_traits>

#include "draco/compression/decode.h"
#include "draco/mesh/mesh.h"
#include "draco/point_cloud/point_cloud.h"

#define KILN_EXPORT extern "C" __attribute__((visibility("default")))

namespace {

// The glTF component types an accessor may have.
enum : int {
  GLTF_BYTE = 5120,
  GLTF_UNSIGNED_BYTE = 5121,
  GLTF_SHORT = 5122,
  GLTF_UNSIGNED_SHORT = 5123,
  GLTF_UNSIGNED_INT = 5125,
  GLTF_FLOAT = 5126,
};

// Results; the message of the last failure on this thread says more.
enum : int {
  KILN_OK = 0,
  KILN_DECODE_FAILED = 1,
  KILN_NO_ATTRIBUTE = 2,
  KILN_BAD_ARGUMENT = 3,
  KILN_DOES_NOT_FIT = 4,
  KILN_OUT_OF_MEMORY = 5,
};

thread_local std::string last_error;

int Fail(int code, const std::string &message) {
  last_error = message;
  return code;
}

struct Geometry {
  std::unique_ptr<draco::PointCloud> cloud;
  const draco::Mesh *mesh = nullptr;  // the same object when the data is a mesh
};

template <typename T>
constexpr draco::DataType DataTypeOf() {
  if (std::is_same<T, int8_t>::value) return draco::DT_INT8;
  if (std::is_same<T, uint8_t>::value) return draco::DT_UINT8;
  if (std::is_same<T, int16_t>::value) return draco::DT_INT16;
  if (std::is_same<T, uint16_t>::value) return draco::DT_UINT16;
  if (std::is_same<T, uint32_t>::value) return draco::DT_UINT32;
  return draco::DT_FLOAT32;
}

template <typename T>
int CopyValues(const draco::PointAttribute &att, uint32_t points, int components, void *destination) {
  T *out = static_cast<T *>(destination);
  const bool same = att.data_type() == DataTypeOf<T>() && att.num_components() == components &&
                    att.byte_stride() == static_cast<int64_t>(sizeof(T)) * components;
  if (same && att.is_mapping_identity()) {
    // The decoded values already lie as the accessor wants them.
    std::memcpy(out, att.GetAddress(draco::AttributeValueIndex(0)), static_cast<size_t>(points) * components * sizeof(T));
    return KILN_OK;
  }
  for (uint32_t p = 0; p < points; ++p) {
    const draco::AttributeValueIndex v = att.mapped_index(draco::PointIndex(p));
    if (v.value() >= att.size())
      return Fail(KILN_DECODE_FAILED, "point " + std::to_string(p) + " maps to no value");
    if (same) {
      std::memcpy(out + static_cast<size_t>(p) * components, att.GetAddress(v), sizeof(T) * components);
    } else if (!att.ConvertValue<T>(v, static_cast<int8_t>(components), out + static_cast<size_t>(p) * components)) {
      return Fail(KILN_DOES_NOT_FIT, "value " + std::to_string(v.value()) + " does not fit the accessor's component type");
    }
  }
  return KILN_OK;
}

template <typename T>
int CopyIndices(const draco::Mesh &mesh, void *destination) {
  T *out = static_cast<T *>(destination);
  const uint32_t faces = mesh.num_faces();
  for (uint32_t f = 0; f < faces; ++f) {
    const draco::Mesh::Face &face = mesh.face(draco::FaceIndex(f));
    for (int c = 0; c < 3; ++c) {
      const uint32_t i = face[c].value();
      if (i >= mesh.num_points())
        return Fail(KILN_DECODE_FAILED, "face " + std::to_string(f) + " names point " + std::to_string(i) + " of " + std::to_string(mesh.num_points()));
      if (i > std::numeric_limits<T>::max())
        return Fail(KILN_DOES_NOT_FIT, "index " + std::to_string(i) + " does not fit the indices' component type");
      out[static_cast<size_t>(f) * 3 + c] = static_cast<T>(i);
    }
  }
  return KILN_OK;
}

}  // namespace

// The message of this thread's last failure (empty when none); valid until the next call on the thread.
KILN_EXPORT const char *kiln_draco_last_error() { return last_error.c_str(); }

// Decodes a mesh or point cloud; on success *out holds it until kiln_draco_free.
KILN_EXPORT int kiln_draco_decode(const uint8_t *data, size_t size, Geometry **out) {
  if (out == nullptr || (data == nullptr && size > 0))
    return Fail(KILN_BAD_ARGUMENT, "no data");
  *out = nullptr;
  try {
    draco::DecoderBuffer buffer;
    buffer.Init(reinterpret_cast<const char *>(data), size);
    draco::Decoder decoder;
    draco::StatusOr<std::unique_ptr<draco::PointCloud>> decoded = decoder.DecodePointCloudFromBuffer(&buffer);
    if (!decoded.ok())
      return Fail(KILN_DECODE_FAILED, decoded.status().error_msg_string());
    auto geometry = std::make_unique<Geometry>();
    geometry->cloud = std::move(decoded).value();
    geometry->mesh = dynamic_cast<const draco::Mesh *>(geometry->cloud.get());
    *out = geometry.release();
    last_error.clear();
    return KILN_OK;
  } catch (const std::bad_alloc &) {
    return Fail(KILN_OUT_OF_MEMORY, "out of memory");
  } catch (const std::exception &e) {
    return Fail(KILN_DECODE_FAILED, e.what());
  } catch (...) {
    return Fail(KILN_DECODE_FAILED, "unknown failure");
  }
}

KILN_EXPORT void kiln_draco_free(Geometry *geometry) { delete geometry; }

KILN_EXPORT uint32_t kiln_draco_point_count(const Geometry *geometry) { return geometry->cloud->num_points(); }

// The triangle count; -1 when the data is a point cloud.
KILN_EXPORT int64_t kiln_draco_face_count(const Geometry *geometry) {
  return geometry->mesh == nullptr ? -1 : static_cast<int64_t>(geometry->mesh->num_faces());
}

// The component count of the attribute with this unique id, or 0 when there is none.
KILN_EXPORT int kiln_draco_attribute_components(const Geometry *geometry, uint32_t unique_id) {
  const draco::PointAttribute *att = geometry->cloud->GetAttributeByUniqueId(unique_id);
  return att == nullptr ? 0 : att->num_components();
}

// Writes the attribute's value of every point, in point order, as `components` values of the glTF component type
// (dequantised already: the decoder applies the attribute transforms), into `bytes` bytes at `destination`.
KILN_EXPORT int kiln_draco_copy_attribute(const Geometry *geometry, uint32_t unique_id, int component_type, int components,
                                          void *destination, size_t bytes) {
  try {
    const draco::PointAttribute *att = geometry->cloud->GetAttributeByUniqueId(unique_id);
    if (att == nullptr)
      return Fail(KILN_NO_ATTRIBUTE, "the data has no attribute " + std::to_string(unique_id));
    if (components < 1 || components > 16)
      return Fail(KILN_BAD_ARGUMENT, "bad component count");
    const uint32_t points = geometry->cloud->num_points();
    size_t size;
    switch (component_type) {
      case GLTF_BYTE: case GLTF_UNSIGNED_BYTE: size = 1; break;
      case GLTF_SHORT: case GLTF_UNSIGNED_SHORT: size = 2; break;
      case GLTF_UNSIGNED_INT: case GLTF_FLOAT: size = 4; break;
      default: return Fail(KILN_BAD_ARGUMENT, "unknown component type " + std::to_string(component_type));
    }
    if (bytes != static_cast<size_t>(points) * components * size)
      return Fail(KILN_BAD_ARGUMENT, "the destination does not hold the attribute");
    switch (component_type) {
      case GLTF_BYTE: return CopyValues<int8_t>(*att, points, components, destination);
      case GLTF_UNSIGNED_BYTE: return CopyValues<uint8_t>(*att, points, components, destination);
      case GLTF_SHORT: return CopyValues<int16_t>(*att, points, components, destination);
      case GLTF_UNSIGNED_SHORT: return CopyValues<uint16_t>(*att, points, components, destination);
      case GLTF_UNSIGNED_INT: return CopyValues<uint32_t>(*att, points, components, destination);
      default: return CopyValues<float>(*att, points, components, destination);
    }
  } catch (...) {
    return Fail(KILN_DECODE_FAILED, "unknown failure");
  }
}

// Writes the triangles' corners (three indices a face) as indices of `index_size` bytes (1, 2 or 4).
KILN_EXPORT int kiln_draco_copy_indices(const Geometry *geometry, int index_size, void *destination, size_t bytes) {
  try {
    if (geometry->mesh == nullptr)
      return Fail(KILN_BAD_ARGUMENT, "the data is a point cloud, without triangles");
    if (bytes != static_cast<size_t>(geometry->mesh->num_faces()) * 3 * index_size)
      return Fail(KILN_BAD_ARGUMENT, "the destination does not hold the indices");
    switch (index_size) {
      case 1: return CopyIndices<uint8_t>(*geometry->mesh, destination);
      case 2: return CopyIndices<uint16_t>(*geometry->mesh, destination);
      case 4: return CopyIndices<uint32_t>(*geometry->mesh, destination);
      default: return Fail(KILN_BAD_ARGUMENT, "bad index size");
    }
  } catch (...) {
    return Fail(KILN_DECODE_FAILED, "unknown failure");
  }
}
